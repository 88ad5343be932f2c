/*
 * Drives the pause panel of a loaded scene through a headless host and reads the outcome from the
 * settings store, the label texts, the log and the settings folder. Launch starts the game on a
 * folder and opens the panel, so two launches on the same folder act as one player coming back.
 * Tests that need earlier values write them through a bare HeadlessHost and dispose it before
 * launching. The reduced motion tests skip the panel: they set the ReducedMotion service on an
 * empty host and measure particles and scales.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.core;

/// <summary>The pause panel's fullscreen, reduced motion and reset progress: kept, acting, and safe with bad values.</summary>
public sealed class PauseSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets a folder of its own and
    /// no stored value reaches the next one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tossway-pause-settings-").FullName;

    /// <summary>
    /// Recursive, because the store and the copies made by a reset lie inside. The hosts are locals
    /// under using, so they are disposed before this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Inactive objects are searched too, so the panel is found whether it is open or closed. It is
    /// looked up at each call, which matters after a reset has loaded the scene again.
    /// </summary>
    private static PauseMenu PauseOf(GameScene s) => s.Engine.FindObjectOfType<PauseMenu>(includeInactive: true)!;

    /// <summary>
    /// Gives a running scene with the pause panel already open and one frame stepped; the caller
    /// disposes it. Without a folder it uses the one of this test case.
    /// </summary>
    private GameScene Launch(string? folder = null)
    {
        var s = new GameScene(host: new HeadlessHost(folder ?? _folder));
        s.Load();
        PauseOf(s).Open();
        s.Host.Step();
        return s;
    }

    [Theory]
    [InlineData(FullscreenSetting.Key, "Fullscreen")]
    [InlineData(ReducedMotion.Key, "Reduced motion")]
    public void A_switch_pressed_on_is_on_at_the_next_launch_and_pressed_again_off(string key, string caption)
    {
        // The block ends the first launch before the second opens the same folder, so the value
        // can only have travelled through the store.
        using (var s = Launch())
        {
            var (button, text) = Switch(PauseOf(s), key);
            Assert.Equal($"{caption}: off", text.Text);
            button.Click();
            // The caption has to change within the click itself, before any frame is stepped.
            Assert.Equal($"{caption}: on", text.Text);
            s.Host.Step();
        }
        using (var s = Launch())
        {
            var (button, text) = Switch(PauseOf(s), key);
            Assert.Equal($"{caption}: on", text.Text);
            Assert.Equal(1, s.Host.Settings.GetInt(key));
            button.Click();
            s.Host.Step();
            // Read through ReopenSettings and not from the store in use, so the 0 must have got
            // further than the running game's own values.
            Assert.Equal(0, s.Host.ReopenSettings().GetInt(key));
        }
    }

    /// <summary>
    /// Any key but the fullscreen one gives the reduced motion pair, so a third switch needs a case
    /// here.
    /// </summary>
    private static (Button, TextLabel) Switch(PauseMenu pause, string key) =>
        key == FullscreenSetting.Key ? (pause.fullscreenButton!, pause.fullscreenText!) : (pause.motionButton!, pause.motionText!);

    [Fact]
    public void The_fullscreen_button_writes_what_the_desktop_follows_and_shows_what_F11_wrote()
    {
        using var s = Launch();
        var pause = PauseOf(s);
        pause.fullscreenButton!.Click();
        Assert.True(FullscreenSetting.IsOn(s.Host.Settings));
        // Toggles the store without touching the button, so the panel has to notice the change by
        // itself in the next frame.
        FullscreenSetting.Toggle(s.Host.Settings); // F11 in the window
        s.Host.Step();
        Assert.False(FullscreenSetting.IsOn(s.Host.Settings));
        Assert.Equal("Fullscreen: off", pause.fullscreenText!.Text);
    }

    /// <summary>
    /// The two switches fall to different sides: a bad fullscreen value becomes 0 (off), a bad
    /// reduced motion value becomes 1 (on).
    /// </summary>
    [Theory]
    // key, stored, held to, what the game then does
    [InlineData(FullscreenSetting.Key, 7, 0)]
    [InlineData(FullscreenSetting.Key, -1, 0)]
    [InlineData(ReducedMotion.Key, 2, 1)]
    [InlineData(ReducedMotion.Key, int.MinValue, 1)]
    public void A_stored_value_neither_0_nor_1_is_held_to_the_safe_state_with_one_log_line(string key, int stored, int held)
    {
        // Written and disposed before the launch, so the game meets the bad value as it starts.
        using (var before = new HeadlessHost(_folder)) before.Settings.SetInt(key, stored);
        using var s = Launch();
        // The extra frames give a check that logs in every frame the chance to show itself; a
        // second line would fail Assert.Single below.
        s.Host.Step(3);
        Assert.Equal(held, s.Host.Settings.GetInt(key));
        // The state the game acts on must agree with the corrected number: a stored 7 is held to 0
        // and reads as off, a stored 2 is held to 1 and reads as on.
        Assert.Equal(held == 1, key == FullscreenSetting.Key ? FullscreenSetting.IsOn(s.Host.Settings) : ReducedMotion.IsOn(s.Engine));
        Assert.Single(s.Host.Log.Recent, line => line.Contains(key, StringComparison.Ordinal) && line.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_shows_half_of_a_burst_or_fewer_and_leaves_play_s_random_numbers_alone(bool reduced)
    {
        using var host = new HeadlessHost();
        host.Engine.Service<ReducedMotion>().Set(reduced);
        var effect = Sparks(host);
        var burst = ReducibleBurst.Of(effect)!;
        burst.Play();
        host.Step();

        // Half of 25 is 12.5, and the reduced burst shows the 12 below it.
        Assert.Equal(reduced ? 12 : 25, burst.SeenParticles);
        // The next number must equal the one drawn after a plain burst, so hiding particles may
        // neither add nor skip a draw. This relies on every new host starting its random source in
        // the same state.
        Assert.Equal(RandomAfterOneBurst, host.Engine.Random.NextUInt());
    }

    [Fact]
    public void Reduced_motion_switched_off_again_gives_whole_bursts()
    {
        using var host = new HeadlessHost();
        var motion = host.Engine.Service<ReducedMotion>();
        motion.Set(true);
        var effect = Sparks(host);
        var burst = ReducibleBurst.Of(effect)!;
        // The burst was made while reduced motion was on, so a whole replay shows that the setting
        // is read when playing and not kept from the start.
        motion.Set(false);
        burst.Replay();
        host.Step();
        Assert.Equal(25, burst.SeenParticles);
    }

    /// <summary>A burst of 25 sparks of sizes and lives of their own, played when asked.</summary>
    private static ParticleSystem Sparks(HeadlessHost host)
    {
        var go = host.Engine.CreateObject("Sparks");
        go.SetActive(false); // a system plays as it is switched on
        var effect = go.AddComponent<ParticleSystem>();
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.RateOverTime = 0f;
        effect.StartLifetime = new ParticleRange(0.5f, 1f);
        effect.StartSize = new ParticleRange(0.1f, 0.2f);
        // With no rate over time and no looping, this burst at time 0 is the only source of
        // particles, which makes 25 an exact count.
        effect.Bursts.Add(new ParticleBurst(0f, 25));
        go.SetActive(true);
        return effect;
    }

    // What the engine's random source gives after the burst above, reduced or not.
    private static readonly uint RandomAfterOneBurst = RandomAfterBurst();

    /// <summary>
    /// Plays the same sparks directly on the particle system, with reduced motion left unset, to
    /// get the number the theory above compares with.
    /// </summary>
    private static uint RandomAfterBurst()
    {
        using var host = new HeadlessHost();
        var effect = Sparks(host);
        effect.Play();
        host.Step();
        return host.Engine.Random.NextUInt();
    }

    [Theory]
    [InlineData(false, 1.12f)]
    [InlineData(true, 1f)]
    public void Reduced_motion_leaves_out_the_punch_of_a_look(bool reduced, float peak)
    {
        using var host = new HeadlessHost();
        host.Engine.Service<ReducedMotion>().Set(reduced);
        var look = host.Engine.CreateObject("Look").Transform;
        var punch = new Punch(look);
        punch.Play(host.Engine, amount: 0.12f, duration: 0.2f);
        var largest = 0f;
        // Twelve frames have to outlast the 0.2 second punch, since the scale must be back at 1
        // after the loop.
        for (var i = 0; i < 12; i++)
        {
            host.Step();
            largest = MathF.Max(largest, look.LocalScale.X);
        }
        // The peak is 1 + 0.12 = 1.12. It is sampled once a frame and may fall between two
        // samples, so two decimals are compared.
        Assert.Equal(peak, largest, 2);
        Assert.Equal(1f, look.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_punch_that_moves_a_trigger_goes_on_with_reduced_motion_and_holds_the_look_still(bool reduced)
    {
        using var host = new HeadlessHost();
        host.Engine.Service<ReducedMotion>().Set(reduced);
        var gate = host.Engine.CreateObject("Gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        // The panel rests at 2 and not at 1, so putting back a fixed scale of 1 would be caught.
        var look = host.Engine.CreateObject("Panel", gate.Transform).Transform;
        look.LocalScale = new Vector3(2f);
        var punch = new Punch(gate.Transform);
        punch.Play(host.Engine, amount: 0.1f, duration: 0.2f);
        host.Step(4); // about the peak
        Assert.True(gate.Transform.LocalScale.X > 1.05f, "the trigger punches as ever");
        // The gate has no parent, so the product is the panel's scale as seen. At a gate scale of
        // 1.1 a still panel must shrink to about 1.818, while one left alone is seen at 2.2.
        var seen = look.LocalScale.X * gate.Transform.LocalScale.X;
        if (reduced) Assert.Equal(2f, seen, 3);
        else Assert.True(seen > 2.1f);
        host.Step(12);
        Assert.Equal(2f, look.LocalScale.X, 3);
    }

    /// <summary>Progress and settings of a player some way into the game.</summary>
    private static void Played(SettingsStore store)
    {
        store.SetInt(SavedKeys.Level, 6);
        store.SetInt(SavedKeys.Money, 4321);
        store.SetInt(SavedKeys.TutorialIndex, 4);
        store.SetFloat(SavedKeys.RangeBonus, 0.5f);
        store.SetInt("Desktop.WindowWidth", 900);
        store.SetInt(VolumeSettings.MusicVolumeKey, 30);
        store.SetInt(MuteKey.MutedKey, 1);
        store.SetInt(FullscreenSetting.Key, 1);
        store.SetInt(ReducedMotion.Key, 1);
    }

    [Fact]
    public void Reset_keeps_the_old_progress_beside_the_store_and_starts_from_the_first_level_keeping_the_players_settings()
    {
        using (var before = new HeadlessHost(_folder)) Played(before.Settings);
        using var s = Launch();
        var pause = PauseOf(s);
        // This click only opens the question; the button inside the question does the reset.
        pause.resetButton!.Click();
        Assert.True(pause.resetConfirm!.IsOpen);
        pause.resetConfirm.resetButton!.Click();
        s.Host.Step(3);

        var store = s.Host.ReopenSettings();
        Assert.Equal(SavedKeys.LevelDefault, store.GetInt(SavedKeys.Level));
        Assert.Equal(SavedKeys.MoneyDefault, ResourceManager.Instance!.Money);
        // Passes when the key is gone or holds its default; only another stored value fails.
        Assert.False(store.HasInt(SavedKeys.TutorialIndex) && store.GetInt(SavedKeys.TutorialIndex) != SavedKeys.TutorialIndexDefault);
        Assert.False(store.HasFloat(SavedKeys.RangeBonus));
        foreach (var (key, value) in new[] { ("Desktop.WindowWidth", 900), (VolumeSettings.MusicVolumeKey, 30), (MuteKey.MutedKey, 1), (FullscreenSetting.Key, 1), (ReducedMotion.Key, 1) })
            Assert.Equal(value, store.GetInt(key));
        Assert.False(PauseOf(s).IsOpen);
        Assert.Equal(1f, s.Engine.Time.TimeScale);

        var copy = Assert.Single(Directory.GetFiles(_folder, "settings.json.reset-*"));
        // The prefix has 20 characters and the date 8, so the first 28 are compared and whatever
        // follows them is left open.
        Assert.Equal("settings.json.reset-" + s.Host.Clock.UtcNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), Path.GetFileName(copy)[..28]);
        var old = SettingsStore.Open(copy, new EngineLog());
        Assert.Equal(6, old.GetInt(SavedKeys.Level));
        Assert.Equal(4321, old.GetInt(SavedKeys.Money));
    }

    [Fact]
    public void Cancel_and_Esc_leave_the_progress_as_it_was_and_the_panel_open()
    {
        using (var before = new HeadlessHost(_folder)) Played(before.Settings);
        using var s = Launch();
        var pause = PauseOf(s);
        pause.resetButton!.Click();
        pause.resetConfirm!.cancelButton!.Click();
        Assert.False(pause.resetConfirm.IsOpen);
        pause.resetButton.Click();
        s.Host.PressKey(Key.Escape);
        s.Host.Step();
        Assert.False(pause.resetConfirm.IsOpen);
        Assert.True(pause.IsOpen); // the first Esc answers the question, the second resumes
        s.Host.Step(3);
        Assert.Equal(6, s.Host.ReopenSettings().GetInt(SavedKeys.Level));
        Assert.Empty(Directory.GetFiles(_folder, "settings.json.reset-*"));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_is_said_on_the_panel_and_nothing_is_reset()
    {
        // A file where the settings folder should be: nothing can be written beside the store (even for root).
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        using var s = Launch(blocked);
        s.Host.Settings.SetInt(SavedKeys.Level, 6);
        var pause = PauseOf(s);
        pause.resetButton!.Click();
        pause.resetConfirm!.resetButton!.Click();
        s.Host.Step(3);

        Assert.True(pause.resetConfirm.IsOpen);
        Assert.True(pause.resetConfirm.problemText!.GameObject.ActiveInHierarchy);
        Assert.Equal($"Nothing was reset: the old progress\ncould not be kept ({blocked} is a file, not a folder).", pause.resetConfirm.problemText.Text);
        // Asked of the store in use, because with the folder blocked the 6 was never written to
        // disk.
        Assert.Equal(6, s.Host.Settings.GetInt(SavedKeys.Level));
        Assert.Same(pause, PauseOf(s)); // the scene was not loaded again
    }
}
