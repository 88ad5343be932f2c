using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The character of the merge menu: shows the look of the runner's player level (evolution level ÷ 5), following the
/// evolution the menu announces, and carries its pose over to the new look when it changes.
/// </summary>
public sealed class MergeMenuPlayer : Component
{
    /// <summary>The look changed to another evolution stage (also at the first look of a scene).</summary>
    public event Action? OnEvolve;

    /// <summary>One look per player level.</summary>
    public readonly List<MergeMenuSkin> skins = new();
    public MergeMenuSkin? currentSkin;

    private Action<int>? _setSkin;

    /// <summary>One look of the character: its object and its animator.</summary>
    public sealed record MergeMenuSkin(GameObject Visual, Animator? Animator);

    protected override void Start()
    {
        if (MergeMenuUpgradeController.Instance is { } upgrades) upgrades.OnPlayerEvolved += _setSkin ??= SetSkin;
    }

    public void SetSkin(int evoLevel)
    {
        var index = evoLevel / 5;
        // Levels beyond the looks (or below the first) leave the current look in place.
        if (index >= skins.Count || index < 0) return;
        var current = currentSkin is null ? -1 : skins.IndexOf(currentSkin);
        if (index != current) OnEvolve?.Invoke();
        var next = skins[index];
        if (next == currentSkin) return;
        next.Visual.SetActive(true);
        if (currentSkin is not null)
        {
            AnimationCloner.CloneAnimatorParameters(next.Animator, currentSkin.Animator);
            currentSkin.Visual.SetActive(false);
        }
        currentSkin = next;
    }

    protected override void OnDestroy() => OnEvolve = Events.Nothing;
}
