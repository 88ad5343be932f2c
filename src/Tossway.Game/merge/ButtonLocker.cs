using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A lock over a purchase button, gone from the level <see cref="availableAfter"/> (one-based) on.</summary>
public sealed class ButtonLocker : Component
{
    public int availableAfter;

    protected override void Start()
    {
        if (LevelManager.Instance is { } levels && (long)levels.Level + 1 >= availableAfter) GameObject.SetActive(false);
    }
}
