namespace Tossway.Platform;

/// <summary>A text label: the text it shows (layout and looks are set by the user-interface facility).</summary>
public class TextLabel : Component
{
    public string Text { get; set; } = "";
}
