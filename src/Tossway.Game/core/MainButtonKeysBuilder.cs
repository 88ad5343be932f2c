using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The keys of the screens' main buttons: each button gets a small badge over its top right corner (hidden until the
/// keys or a pad are used), and one <see cref="MainButtonKeys"/> presses the front screen's button on Enter or A.
/// </summary>
public static class MainButtonKeysBuilder
{
    private static readonly Vector2 BadgeSize = new(150f, 70f);

    /// <param name="frontFirst">The main buttons, the one of the frontmost screen first.</param>
    public static MainButtonKeys Build(Engine engine, params Button[] frontFirst)
    {
        var keys = engine.CreateObject("Main button keys").AddComponent<MainButtonKeys>();
        foreach (var button in frontFirst)
        {
            var badge = SceneKit.Panel(button.Transform, "Key badge", new Vector2(1f, 1f), new Vector2(12f, 26f), BadgeSize, Palette.HudPill, BadgeSize.Y * 0.4f);
            badge.RaycastTarget = false;
            var text = SceneKit.Label(badge.Transform, "Text", MainButtonKeys.KeyboardBadge, 44f, Palette.HudText);
            text.ShrinkToFit = true;
            badge.GameObject.SetActive(false);
            keys.buttons.Add(new MainButtonKeys.MainButton(button, badge.GameObject, text));
        }
        return keys;
    }
}
