using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A label showing the caption of the nearest caption holder at or above it (a purchase button's price).</summary>
public sealed class TextUPdater : Component
{
    public TextLabel? tmp;
    public ITextHolder? textHolder;

    private Action<string>? _update;

    protected override void Start()
    {
        tmp = GetComponent<TextLabel>();
        textHolder = GetComponentInParent<ITextHolder>(includeInactive: true);
        if (textHolder is not null) textHolder.OnTextChange += _update ??= UpdateText;
    }

    public void UpdateText(string text)
    {
        if (tmp is not null) tmp.Text = text;
    }

    protected override void OnDestroy()
    {
        if (textHolder is not null) textHolder.OnTextChange -= _update;
    }
}
