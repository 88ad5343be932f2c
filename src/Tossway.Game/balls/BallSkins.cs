using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A ball's looks: the children of its first child, one per level; exactly one is shown.</summary>
internal static class BallSkins
{
    /// <summary>Hides the shown skin and shows the one for <paramref name="level"/>, clamped to the looks there are.</summary>
    public static GameObject? Show(Transform ball, GameObject? shown, int level)
    {
        shown?.SetActive(false);
        if (ball.ChildCount == 0) return null;
        var skins = ball.GetChild(0);
        if (skins.ChildCount == 0) return null;
        var skin = skins.GetChild(Math.Clamp(level, 0, skins.ChildCount - 1)).GameObject;
        skin.SetActive(true);
        return skin;
    }
}
