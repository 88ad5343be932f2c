using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// One volume of the pause panel: "Music 70%" between a minus and a plus button, each press a step of
/// <see cref="VolumeSettings.Step"/> within 0 to 100.
/// </summary>
public sealed class PauseMenuVolumeRow : Component
{
    public string caption = "";
    public TextLabel? valueText;
    public Button? downButton;
    public Button? upButton;

    private Func<int>? _read;
    private Action<int>? _write;

    /// <summary>Where the volume is read from and written to.</summary>
    public void Bind(Func<int> read, Action<int> write)
    {
        _read = read;
        _write = write;
        downButton?.OnClick += () => Change(-VolumeSettings.Step);
        upButton?.OnClick += () => Change(VolumeSettings.Step);
        Show();
    }

    private void Change(int by)
    {
        if (_read is null || _write is null) return;
        _write(Math.Clamp(_read() + by, 0, VolumeSettings.Max));
        Show();
    }

    public void Show()
    {
        if (_read is null || valueText is null) return;
        var text = $"{caption} {_read()}%";
        if (valueText.Text != text) valueText.Text = text;
    }
}
