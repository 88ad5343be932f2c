using System.Globalization;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Turns purchases of the add-ball button into new level-1 balls in the first empty cell of the grid, counts them
/// under "SpawnedBallCount" and shows the count against the next multiple of 49. The button can be pressed only
/// while there is money for it and an empty cell to put the ball in.
/// </summary>
public sealed class AddBallUpgrade : Component, IPurchaseLimit
{
    public const int BoughtBallLevel = 1;

    public GridManager? mergeGrid;
    public TextLabel? spawnedBallText;
    public UpgradeButton? upgradeButton;
    public int defaultLevelUppingStepInitial = 49;
    public int spawnedBallCount;

    private Action? _addBall;
    private Action<Item>? _merged;
    private Action<int, int>? _moved;

    // Balls move between cells in several steps; the button is judged once they all have been made, late in the frame.
    private bool _recheck;

    /// <summary>The next multiple of 49 above the count (49 for 0 to 48, 98 for 49 to 97, ...).</summary>
    public long defaultLevelUppingStep => defaultLevelUppingStepInitial * ((long)spawnedBallCount / defaultLevelUppingStepInitial + 1);

    public bool CanDeliver => mergeGrid is not null && mergeGrid.IsThereEmptyCells();
    public bool IsMaxed => false;

    protected override void Awake()
    {
        spawnedBallCount = Engine.Settings.GetInt(SavedKeys.SpawnedBallCount, 0);
        if (spawnedBallCount >= 0) return;
        Engine.Log.Warn($"Add ball: a stored count of {spawnedBallCount} under {SavedKeys.SpawnedBallCount} is below 0; it counts from 0.");
        spawnedBallCount = 0;
    }

    protected override void Start() => StartRoutine(FirstFrames());

    private IEnumerator<Wait> FirstFrames()
    {
        upgradeButton = MergeMenuUIController.Instance?.AddBall;
        if (upgradeButton is not null) upgradeButton.OnClick += _addBall ??= AddBall;
        Item.OnItemLevelUp += _merged ??= OnItemMerge;
        _moved ??= OnBallEquip;
        ballCell.OnWeaponEquip += _moved;
        // A ball taken from the holder back into the grid fills a grid cell.
        ballCell.OnWeaponDiscard += _moved;
        UpdateCountText();
        yield return Wait.NextFrame;
        UpdateInteractability();
    }

    private void AddBall()
    {
        mergeGrid?.SpawnItem(BoughtBallLevel);
        if (spawnedBallCount < int.MaxValue) spawnedBallCount++; // held at the limit, never wrapped
        Engine.Settings.SetInt(SavedKeys.SpawnedBallCount, spawnedBallCount);
        UpdateCountText();
        UpdateInteractability();
    }

    private void UpdateCountText()
    {
        if (spawnedBallText is null) return;
        spawnedBallText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", spawnedBallCount, defaultLevelUppingStep);
    }

    private void UpdateInteractability()
    {
        if (upgradeButton is not null) upgradeButton.SetInteractable(upgradeButton.IsAffordable && CanDeliver);
    }

    private void OnItemMerge(Item item) => _recheck = true;

    private void OnBallEquip(int slot, int level) => _recheck = true;

    protected override void LateUpdate()
    {
        if (!_recheck) return;
        _recheck = false;
        UpdateInteractability();
    }
}
