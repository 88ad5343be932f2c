using Tossway.Platform;

namespace Tossway.Game;

/// <summary>In the merge menu: the runner's evolution level as a number and a bar of the steps within its player level.</summary>
public sealed class PlayerLevelUI : Component
{
    public TextLabel? levelText;
    public Image? evolveBarfill;

    protected override void Start() => MergeMenuUpgradeController.Instance?.OnPlayerEvolved += UpdateLevelUI;

    public void UpdateLevelUI(int level)
    {
        if (evolveBarfill is not null) evolveBarfill.FillAmount = level % 5 / 5f;
        if (levelText is not null) levelText.Text = NumberText.Of(level);
    }
}
