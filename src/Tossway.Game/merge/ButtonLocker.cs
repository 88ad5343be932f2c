using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A lock over a purchase button, gone from the level <see cref="availableAfter"/> (one-based) on. While it stands,
/// the button's own face (its picture, title and price) is hidden, so the lock and the level it opens at stand alone.
/// </summary>
public sealed class ButtonLocker : Component
{
    public int availableAfter;

    /// <summary>The parts of the button that the lock hides while it stands.</summary>
    public readonly List<GameObject> covered = new();

    protected override void Start()
    {
        var open = LevelManager.Instance is { } levels && (long)levels.Level + 1 >= availableAfter;
        if (open) GameObject.SetActive(false);
        foreach (var part in covered) part.SetActive(open);
    }
}
