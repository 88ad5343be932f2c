namespace Tossway.Platform;

/// <summary>How a filled image shows only part of itself.</summary>
public enum FillMethod
{
    /// <summary>The whole image, fill amount ignored.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie swept around the centre from <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>The edge a linear fill grows from, or the side a radial fill starts at.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// A picture in a rectangle: a colour (tinting the named sprite, or a flat panel with rounded corners when there is
/// no sprite), and a fill amount for bars and radial timers. Plain data the renderer reads.
/// </summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the sprite the renderer draws, or null for a flat panel.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius of a flat panel in canvas units.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part, 0 … 1 (clamped; a value that is not a number is logged and ignored).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                GameObject?.Engine.Log.Write($"Image on '{GameObject.Name}': fill amount NaN ignored");
                return;
            }
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Whether the image catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    // Destroyed on its own, it leaves its object's components only at the end of the frame: a layout before then must not keep it.
    protected internal override void OnDestroy()
    {
        if (!GameObject.IsDestroyRequested) CanvasLayoutCache.Invalidate(GameObject);
    }
}
