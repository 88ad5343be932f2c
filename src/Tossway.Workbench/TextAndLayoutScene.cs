/*
 * Builds a screen canvas over the road scene, with HUD pieces pinned to its edges and a large card
 * in the middle showing text, alignments, sprites and controls. The card is filled from top to
 * bottom using a running offset, y, which each section reads and then lowers by its own height
 * plus a gap, so sections must stay in order and resizing one moves those after it. Small
 * components then animate it: FitCanvasToWindow adjusts the scaling, ProgressSweep drives the
 * ProgressBar on the same object, and RadialSweep turns the timer.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>
/// Text and interface layout: HUD pills, an animated progress bar, a card with text at many sizes, outlined numbers,
/// the nine alignments, every sprite, a radial timer, buttons (one disabled, one fading a group) and a hint pill.
/// Open it at different window sizes: the screen canvas scales to fit. (World-space labels are in the lighting scene.)
/// </summary>
public static class TextAndLayoutScene
{
    public static void Build(Engine engine)
    {
        WorkbenchKit.AddCamera(engine, new Vector3(0, 6.5f, -7.5f), new Vector3(0, 0.5f, 8f));
        WorkbenchKit.AddSun(engine);
        WorkbenchKit.AddRoadOverWater(engine);

        var screen = WorkbenchUI.AddScreenCanvas(engine);
        screen.GameObject.AddComponent<FitCanvasToWindow>();
        var canvas = screen.Transform;
        var top = new Vector2(0.5f, 1f);
        WorkbenchUI.AddPill(canvas, "Level", "Level 3", new Vector2(0, 1), new Vector2(40, -50), new Vector2(300, 110));
        var money = WorkbenchUI.AddPanel(canvas, "Money", new Vector2(1, 1), new Vector2(-40, -50), new Vector2(300, 110), WorkbenchUI.PillColor, 33f);
        var coin = WorkbenchUI.AddPanel(money.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(80, 80), Color.White);
        coin.Sprite = WorkbenchSprites.Coin;
        WorkbenchUI.AddLabel(money.Transform, "Amount", "240", 52f, Color.White, TextAlignment.Right).GetComponent<RectTransform>()!.Stretch(0, 0, 30, 0);

        var track = WorkbenchUI.AddPanel(canvas, "Progress", top, new Vector2(0, -200), new Vector2(640, 44), new Color(0.2f, 0.3f, 0.45f, 0.7f), 22f);
        // The fill has the track's full size, since progress is shown by how much of the image is
        // drawn and not by resizing it.
        var fill = WorkbenchUI.AddPanel(track.Transform, "Fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(640, 44), Color.FromHex("#6EE27A"), 22f);
        fill.FillMethod = FillMethod.Horizontal;
        var bar = track.GameObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        // ProgressSweep looks for the ProgressBar on its own object, so both have to sit on the
        // track.
        track.GameObject.AddComponent<ProgressSweep>();

        var card = WorkbenchUI.AddPanel(canvas, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(940, 1480), new Color(1f, 1f, 1f, 0.9f), 48f);
        var cardT = card.Transform;
        var ink = Color.FromHex("#24324A");
        // Offset from the card's top edge, negative going down. It ends near -1297 for the last
        // button, which is 120 high, so about 60 of the card's 1480 remains for anything added.
        float y = -40;
        foreach (var size in new[] { 28f, 40f, 56f, 80f })
        {
            var line = WorkbenchUI.AddRect(cardT, $"Size {size}", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(880, size * 1.3f));
            WorkbenchUI.AddLabel(line.Transform, "Text", $"Tossway {size:0} – crisp text", size, ink);
            // The line's height plus a gap of 8. The four sizes use 44.4, 60, 80.8 and 112, which
            // takes y from -40 to -337.2.
            y -= size * 1.3f + 8f;
        }
        var numbers = WorkbenchUI.AddRect(cardT, "Numbers", new Vector2(0.5f, 1f), new Vector2(0, y - 10), new Vector2(880, 150));
        WorkbenchUI.AddLabel(numbers.Transform, "Plus", "+20", 120f, Color.FromHex("#3DDC84"), TextAlignment.Left, outline: 6f);
        WorkbenchUI.AddLabel(numbers.Transform, "Minus", "-10", 120f, Color.FromHex("#FF6B6B"), TextAlignment.Right, outline: 6f);
        WorkbenchUI.AddLabel(numbers.Transform, "Lines", "Each line\ncentred", 36f, ink);
        y -= 180;

        // The nine alignments.
        for (var i = 0; i < 9; i++)
        {
            // The remainder picks the column and the whole-number quotient the row: cell 5 is
            // column 2, row 1, so it sits at x 290 and 110 below the first row.
            var cell = WorkbenchUI.AddPanel(cardT, $"Align {i}", new Vector2(0.5f, 1f), new Vector2((i % 3 - 1) * 290, y - (i / 3) * 110), new Vector2(270, 96),
                new Color(0.85f, 0.9f, 0.97f), 16f, new Vector2(0.5f, 1f));
            // The loop index is cast straight to the enum, so this relies on the alignments having
            // the values 0 to 8. The cell shows the name of the one it uses.
            WorkbenchUI.AddLabel(cell.Transform, "Text", ((TextAlignment)i).ToString(), 26f, ink, (TextAlignment)i);
        }
        y -= 350;

        // Every sprite, tinted where it takes a tint.
        var sprites = WorkbenchSprites.All;
        for (var i = 0; i < sprites.Count; i++)
        {
            // Seven to a row, with x running from -375 to 375 in steps of 125.
            var icon = WorkbenchUI.AddPanel(cardT, sprites[i], new Vector2(0.5f, 1f), new Vector2((i % 7 - 3) * 125, y - (i / 7) * 125), new Vector2(100, 100),
                WorkbenchKit.LevelColors[i % WorkbenchKit.LevelColors.Length], 0f, new Vector2(0.5f, 1f));
            icon.Sprite = sprites[i];
        }
        // Takes the last place of the second row, which is index 13 in the grid above. A list of
        // 14 or more sprites would put one underneath it, and a 15th would start a third row that
        // runs into the controls below.
        var badge = WorkbenchUI.AddPanel(cardT, "Badge", new Vector2(0.5f, 1f), new Vector2(3 * 125, y - 125), new Vector2(100, 100), Color.FromHex("#5AA9FF"), 0f, new Vector2(0.5f, 1f));
        badge.Sprite = SpriteLibrary.BadgeOf(12);
        y -= 270;

        var timer = WorkbenchUI.AddPanel(cardT, "Timer", new Vector2(0.5f, 1f), new Vector2(-330, y), new Vector2(130, 130), Color.FromHex("#FFB74D"), 0f, new Vector2(0.5f, 1f));
        // Half the side of 130, which rounds the square into a circle for the radial fill.
        timer.CornerRadius = 65f;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        timer.GameObject.AddComponent<RadialSweep>();

        var faded = WorkbenchUI.AddPanel(cardT, "Faded group", new Vector2(0.5f, 1f), new Vector2(260, y), new Vector2(300, 130), Color.FromHex("#C77DFF"), 30f, new Vector2(0.5f, 1f));
        WorkbenchUI.AddLabel(faded.Transform, "Text", "Group", 44f, Color.White);
        // The fade button changes only this group's alpha. The button is a child of the card and
        // not of the group, so it stays fully visible itself.
        var group = faded.GameObject.AddComponent<CanvasGroup>();

        var fade = WorkbenchUI.AddButton(cardT, "Fade button", "Fade", new Vector2(0.5f, 1f), new Vector2(-60, y), new Vector2(230, 130), Color.FromHex("#3CB7F0"));
        // The timer and the group in this row hang from their top edge at the same y, so the
        // button needs a top pivot to line up with them.
        fade.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        // The threshold lies between the two alphas, so each click swaps 1 and 0.25 without an
        // exact comparison of floats.
        fade.OnClick += () => group.Alpha = group.Alpha > 0.5f ? 0.25f : 1f;
        y -= 160;
        var locked = WorkbenchUI.AddButton(cardT, "Locked button", "Locked", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(420, 120), Color.FromHex("#43C46B"));
        locked.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        locked.Interactable = false;

        WorkbenchUI.AddPill(canvas, "Hint", "Hold & drag to run", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(620, 110), 50f);
    }

    /// <summary>Scales the canvas by the window's width when the window is narrower than the layout, else by its height, so it always fits.</summary>
    public sealed class FitCanvasToWindow : Component
    {
        /// <summary>
        /// Runs every frame so that resizing the window takes effect at once.
        /// </summary>
        protected override void Update()
        {
            if (GetComponent<Canvas>() is not { } canvas) return;
            var reference = canvas.ReferenceResolution;
            // The cast keeps this from being a whole-number division. If the reference were 1080
            // by 1920, its ratio would be 0.56; a 1920 by 1080 window has 1.78, so height decides
            // and the sides get spare room.
            var wider = Input.ScreenWidth / (float)Input.ScreenHeight > reference.X / reference.Y;
            canvas.MatchWidthOrHeight = wider ? 1f : 0f;
        }
    }

    /// <summary>Moves the progress bar to a new random fill every two seconds.</summary>
    private sealed class ProgressSweep : Component
    {
        private float _next;

        protected override void Update()
        {
            if (Time.TimeSinceStart < _next) return;
            _next = (float)Time.TimeSinceStart + 2f;
            // The first target is picked on the first update, as _next starts at 0. The lower
            // bound of 0.1 keeps some of the bar showing.
            GetComponent<ProgressBar>()?.AnimateTo(Engine.Random.Range(0.1f, 1f));
        }
    }

    /// <summary>Sweeps a radial fill round and round.</summary>
    private sealed class RadialSweep : Component
    {
        protected override void Update()
        {
            // The remainder keeps the fraction of the current turn, at 0.4 turns a second or 2.5 s
            // each: at 3 s, 1.2 becomes 0.2. The fill grows towards 1 and then drops back to
            // empty.
            if (GetComponent<Image>() is { } image) image.FillAmount = (float)(Time.TimeSinceStart * 0.4 % 1.0);
        }
    }
}
