using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Esc (or a gamepad's Start) opens a small pause panel (resume, sound on or off, fullscreen, the sound and music
/// volumes, reduced motion, reset progress, quit) and closes it again; while it is open the game's time stands still.
/// The window losing the focus during a run opens it too, so a run is never lost to another window. Each switch says
/// its state however it changed (the M key, F11, the button); each volume has a minus and a plus button, a step of
/// ten a press, heard at once. Reset progress asks first (<see cref="PauseMenuResetConfirm"/>).
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject? panel;
    public TextLabel? soundText;
    public Button? resumeButton;
    public Button? soundButton;
    public Button? quitButton;
    public Button? fullscreenButton;
    public TextLabel? fullscreenText;
    public Button? motionButton;
    public TextLabel? motionText;
    public Button? resetButton;
    public PauseMenuResetConfirm? resetConfirm;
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
        fullscreenButton?.OnClick += ToggleFullscreen;
        motionButton?.OnClick += ToggleReducedMotion;
        resetButton?.OnClick += () => resetConfirm?.Open();
        FullscreenSetting.Check(Engine);
        Engine.Service<ReducedMotion>(); // read (and a bad stored value said) as the scene starts, not at the first spark
        soundVolumeRow?.Bind(() => volumes?.SoundVolume ?? 0, v => volumes?.SetSoundVolume(v));
        musicVolumeRow?.Bind(() => volumes?.MusicVolume ?? 0, v => volumes?.SetMusicVolume(v));
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Escape) || Input.KeyPressed(Key.PadStart))
        {
            if (resetConfirm is { IsOpen: true }) resetConfirm.Close();
            else if (IsOpen) Resume();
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
        resetConfirm?.Close();
        panel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    private void ToggleSound()
    {
        muteKey?.Toggle();
        ShowSound();
    }

    private void ToggleFullscreen()
    {
        FullscreenSetting.Toggle(Engine.Settings);
        ShowSound();
    }

    private void ToggleReducedMotion()
    {
        var motion = Engine.Service<ReducedMotion>();
        motion.Set(!motion.On);
        ShowSound();
    }

    /// <summary>Every switch and volume as it stands now.</summary>
    private void ShowSound()
    {
        Show(soundText, Engine.Service<SoundBoard>().Muted ? "Sound: off" : "Sound: on");
        Show(fullscreenText, SettingSwitch.Caption("Fullscreen", FullscreenSetting.IsOn(Engine.Settings)));
        Show(motionText, SettingSwitch.Caption("Reduced motion", ReducedMotion.IsOn(Engine)));
        soundVolumeRow?.Show();
        musicVolumeRow?.Show();
    }

    private static void Show(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }

    // A new level never starts frozen.
    protected override void OnDestroy() => Time.TimeScale = 1f;
}
