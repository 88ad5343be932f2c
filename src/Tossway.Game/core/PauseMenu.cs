using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Esc (or a gamepad's Start) opens a small pause panel (resume, sound on or off, the sound and music volumes, quit)
/// and closes it again; while it is open the game's time stands still. The window losing the focus during a run opens
/// it too, so a run is never lost to another window. The sound button says the sound's state however it changed (the
/// M key, the button); each volume has a minus and a plus button, a step of ten a press, heard at once.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject? panel;
    public TextLabel? soundText;
    public Button? resumeButton;
    public Button? soundButton;
    public Button? quitButton;
    public MuteKey? muteKey;
    public VolumeSettings? volumes;
    public PauseMenuVolumeRow? soundVolumeRow;
    public PauseMenuVolumeRow? musicVolumeRow;

    private bool _focused = true;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Start()
    {
        panel?.SetActive(false);
        resumeButton?.OnClick += Resume;
        soundButton?.OnClick += ToggleSound;
        quitButton?.OnClick += Engine.RequestQuit;
        soundVolumeRow?.Bind(() => volumes?.SoundVolume ?? 0, v => volumes?.SetSoundVolume(v));
        musicVolumeRow?.Bind(() => volumes?.MusicVolume ?? 0, v => volumes?.SetMusicVolume(v));
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Escape) || Input.KeyPressed(Key.PadStart))
        {
            if (IsOpen) Resume();
            else Open();
        }
        if (IsOpen) ShowSound();
        var focused = Input.WindowFocused;
        if (_focused && !focused && IsRunning && !IsOpen) Open();
        _focused = focused;
    }

    /// <summary>The runner is on its way (running or knocked back), not standing before or after the run.</summary>
    private static bool IsRunning => PlayerController.Instance is { } runner && runner.currentState is PlayerMoveState or PlayerCollideState;

    public void Open()
    {
        if (panel is null) return;
        panel.SetActive(true);
        Time.TimeScale = 0f;
        ShowSound();
    }

    public void Resume()
    {
        panel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    private void ToggleSound()
    {
        muteKey?.Toggle();
        ShowSound();
    }

    private void ShowSound()
    {
        var text = Engine.Service<SoundBoard>().Muted ? "Sound: off" : "Sound: on";
        if (soundText is not null && soundText.Text != text) soundText.Text = text;
        soundVolumeRow?.Show();
        musicVolumeRow?.Show();
    }

    // A new level never starts frozen.
    protected override void OnDestroy() => Time.TimeScale = 1f;
}
