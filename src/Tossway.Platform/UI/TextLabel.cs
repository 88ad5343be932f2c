namespace Tossway.Platform;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A text label: the text it shows and how it looks (size in canvas units, colour, alignment in its rectangle and an
/// optional outline). Plain data the renderer reads; the label fills its rectangle (or its parent's, without one).
/// </summary>
public class TextLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline thickness in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>
    /// Set smaller than <see cref="FontSize"/> (never larger) wherever its widest line would not fit the width of its
    /// rectangle, measured with the font's real letters: a caption on a pill stays on it, whatever its words.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Whether the label catches the pointer (off: presses go to what lies below it).</summary>
    public bool RaycastTarget { get; set; }

    // Destroyed on its own, it leaves its object's components only at the end of the frame: a layout before then must not keep it.
    protected internal override void OnDestroy()
    {
        if (!GameObject.IsDestroyRequested) CanvasLayoutCache.Invalidate(GameObject);
    }
}
