using System.Globalization;
using System.Numerics;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>A button the player sees: where it is, what is written on it, and whether a finger there would reach it.</summary>
public sealed record SeenButton(GameObject Object, Vector2 Center, IReadOnlyList<string> Texts, bool Pressable)
{
    public bool Says(string text) => Texts.Any(t => string.Equals(t, text, StringComparison.OrdinalIgnoreCase));

    /// <summary>The number written on it (a price), or null.</summary>
    public int? Number => Texts.Select(ScreenSight.ParseNumber).FirstOrDefault(n => n is not null);
}

/// <summary>A cell of the merge menu as seen: where it is, whether it is in the holder row, and the number on its ball (0: empty).</summary>
public sealed record SeenCell(Vector2 Center, bool InHolder, int BallLevel, Vector2 BallAt);

/// <summary>
/// The interface as the player sees it in one frame: the buttons and their captions, the cells of the merge menu
/// with the numbers on their balls, and the money shown at the top. Read from the laid-out interface (what is drawn
/// where) and from the labels; a button covered by something else (a lock) is seen as not pressable.
/// </summary>
public sealed class ScreenSight
{
    private readonly Engine _engine;
    private readonly List<SeenButton> _buttons = new();
    private readonly List<SeenCell> _cells = new();

    public ScreenSight(Engine engine) => _engine = engine;

    public IReadOnlyList<SeenButton> Buttons => _buttons;
    public IReadOnlyList<SeenCell> Cells => _cells;

    /// <summary>The money the menu or the top bar shows (null when no money is shown).</summary>
    public int? Money { get; private set; }

    public SeenButton? Button(string text) => _buttons.FirstOrDefault(b => b.Says(text));

    /// <summary>How <paramref name="button"/> is seen, or null when it is not shown.</summary>
    public SeenButton? Seen(Button button) => _buttons.FirstOrDefault(b => b.Object == button.GameObject);

    /// <summary>The first of <paramref name="buttons"/> seen pressable, or null.</summary>
    public SeenButton? FirstPressable(IEnumerable<Button> buttons)
    {
        foreach (var button in buttons)
            if (Seen(button) is { Pressable: true } seen) return seen;
        return null;
    }

    public void Forget()
    {
        _buttons.Clear();
        _cells.Clear();
    }

    public void Look()
    {
        _buttons.Clear();
        _cells.Clear();
        Money = null;
        var ui = _engine.Service<UISystem>();
        var elements = ui.Layout();
        var camera = HieracrchyReferences.Instance?.MainCamera;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Alpha < 0.5f) continue;
            var go = e.Object;
            if (go.GetComponent<Button>() is { } button)
            {
                var center = e.ScreenRect.Center;
                var reached = ui.HitAt(center);
                var pressable = button.IsInteractable && reached is not null && IsWithin(reached.Transform, go.Transform);
                _buttons.Add(new SeenButton(go, center, TextsWithin(elements, go.Transform), pressable));
            }
            else if (go.GetComponent<Cell>() is { } cell && camera is not null)
            {
                var item = cell.GetItem();
                var level = item is { levelText: { } text } && ParseNumber(text.Text) is { } n ? n : item is null ? 0 : -1;
                var at = item is null ? e.ScreenRect.Center : ScreenPoint(camera, item.Transform.Position);
                if (item is { IsDragging: true }) continue;
                _cells.Add(new SeenCell(e.ScreenRect.Center, cell is ballCell, level, at));
            }
            else if (e.Label is { } label && go.Transform.Parent is { } parent && IsMoneyAmount(parent) && ParseNumber(label.Text) is { } money)
                Money = money;
        }
    }

    private static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The amount beside the coin at the top: a label inside the panel the money is shown in.</summary>
    private static bool IsMoneyAmount(Transform parent)
    {
        for (var t = parent; t is not null; t = t.Parent)
            if (t.GameObject.Name == "Money") return true;
        return false;
    }

    private static List<string> TextsWithin(IReadOnlyList<UIElementLayout> elements, Transform root)
    {
        var texts = new List<string>();
        for (var i = 0; i < elements.Count; i++)
            if (elements[i].Label is { } label && label.Text.Length > 0 && IsWithin(label.Transform, root)) texts.Add(label.Text);
        return texts;
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    public static int? ParseNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
