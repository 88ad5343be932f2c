/*
 * Tests the volume settings and the background music, from stored numbers to the level that
 * reaches the mix. VolumeSettingsTests builds small hosts through Hear and compares mixer levels
 * as ratios, so no absolute loudness is fixed. PauseVolumeTests presses the pause panel's buttons
 * in a full GameScene and follows the music's fades across a level load. GameMusicTests inspects
 * the rendered loop sample by sample. Fades and component starts need frames, so the tests step
 * the host before they read a level.
 */
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.sound;

public class VolumeSettingsTests
{
    /// <summary>A host mixing its frames, with the game's sounds, the music and the player's volumes as the scene has them.</summary>
    private static (HeadlessHost Host, VolumeSettings Volumes, AudioMixer Mixer) Hear(string? folder = null)
    {
        var host = new HeadlessHost(folder);
        var mixer = host.StartMixing();
        GameSounds.RegisterAll(host.Engine.Service<SoundBoard>());
        var sound = host.Engine.CreateObject("Sound");
        var volumes = sound.AddComponent<VolumeSettings>();
        sound.AddComponent<MusicPlayer>();
        host.Step();
        // The host is handed over still running; each caller puts it in a using block.
        return (host, volumes, mixer);
    }

    /// <summary>
    /// Plays one pop at the current volume and reads its level a frame later. An earlier pop should
    /// have ended first, or it could affect the reading.
    /// </summary>
    private static float PopLevel(HeadlessHost host, AudioMixer mixer)
    {
        var board = host.Engine.Service<SoundBoard>();
        board.Play(GameSounds.Pop);
        host.Step();
        return mixer.LevelOf(board.Find(GameSounds.Pop));
    }

    [Fact]
    public void The_volumes_are_remembered_across_launches_and_act_on_the_mix_at_once()
    {
        var (first, volumes, mixer) = Hear();
        using (first)
        {
            Assert.Equal((VolumeSettings.DefaultSoundVolume, VolumeSettings.DefaultMusicVolume), (volumes.SoundVolume, volumes.MusicVolume));
            var full = PopLevel(first, mixer);
            first.StepSeconds(2f); // the music has faded in, the pop is over
            var board = first.Engine.Service<SoundBoard>();
            var music = mixer.LevelOf(board.Music);
            // Guards the ratio below: with silent music it would divide by zero.
            Assert.True(music > 0f);

            volumes.SetSoundVolume(40);
            volumes.SetMusicVolume(35);
            first.Step(2);
            // The ratios depend on the defaults: 35 out of about 70 gives 0.5 for the music, and
            // 40 out of 100 gives 0.4 for the pop. Changing a default means changing these
            // numbers.
            Assert.Equal(0.5f, mixer.LevelOf(board.Music) / music, 1);
            Assert.Equal(0.4f, PopLevel(first, mixer) / full, 2);

            // The first host is still open, so the second can find 40 and 35 only if the setters
            // stored them at once.
            var (second, again, _) = Hear(first.SettingsFolder);
            using (second)
            {
                Assert.Equal((40, 35), (again.SoundVolume, again.MusicVolume));
                Assert.Equal(0.4f, second.Engine.Service<SoundBoard>().EffectsVolume, 3);
            }
            Assert.Equal(40, first.ReopenSettings().GetInt(VolumeSettings.SoundVolumeKey));
            Assert.Equal(35, first.ReopenSettings().GetInt(VolumeSettings.MusicVolumeKey));
        }
    }

    /// <summary>
    /// Each row holds the raw JSON value, the volume held in the game, and the value expected in
    /// the store afterwards, where -1 means it is not checked. So 250 is held at 100 and written
    /// back as 100, while 1.5 is no whole number and gives the default.
    /// </summary>
    public static TheoryData<string, int, int> BadValues => new()
    {
        { "250", 100, 100 },
        { "-5", 0, 0 },
        // Not a number: the store drops it (and says so); the default holds.
        { "\"loud\"", VolumeSettings.DefaultSoundVolume, -1 },
        { "1.5", VolumeSettings.DefaultSoundVolume, -1 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_volume_it_cannot_use_is_held_inside_the_range_with_one_log_line(string stored, int held, int storedAfter)
    {
        var folder = Directory.CreateTempSubdirectory("tossway-volume-").FullName;
        try
        {
            // With three dollar signs only triple braces interpolate, so the JSON's own braces
            // stay literal. The value goes in unquoted, which keeps 250 a number and lets the
            // "loud" row bring its own quotes. Level and Money are there to show that a bad
            // neighbour does not cost them.
            File.WriteAllText(Path.Combine(folder, "settings.json"), $$$"""{"ints": {"SoundVolume": {{{stored}}}, "Level": 3, "Money": 120}, "floats": {}}""");
            using var host = new HeadlessHost(folder);
            var volumes = host.Engine.CreateObject("Sound").AddComponent<VolumeSettings>();
            host.Step();
            Assert.Equal(held, volumes.SoundVolume);
            Assert.Equal(held / 100f, host.Engine.Service<SoundBoard>().EffectsVolume, 3);
            // One line, from the store as it read the file or from the game as it held the value.
            Assert.Single(host.Log.Recent, l => l.Contains(VolumeSettings.SoundVolumeKey, StringComparison.Ordinal));
            var after = host.ReopenSettings();
            if (storedAfter >= 0) Assert.Equal(storedAfter, after.GetInt(VolumeSettings.SoundVolumeKey));
            // Nothing else of the store is lost.
            Assert.Equal((3, 120), (after.GetInt(SavedKeys.Level), after.GetInt(SavedKeys.Money)));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_sound_asked_for_many_times_in_one_frame_is_as_loud_in_the_mix_as_once()
    {
        // Uses a fresh host for each measurement, so the single pop cannot still be sounding when
        // the twelve are measured.
        float Level(int times)
        {
            var (host, _, mixer) = Hear();
            using (host)
            {
                host.Engine.CreateObject("Mixer").AddComponent<SoundMixer>();
                host.Step();
                var board = host.Engine.Service<SoundBoard>();
                // Half volume leaves room for the boost: 0.5 lifted by half is 0.75, whereas
                // requests at full volume would be cut off at 1 and hide it.
                for (var i = 0; i < times; i++) board.Play(GameSounds.Pop, 0.5f);
                host.Step();
                return mixer.LevelOf(board.Find(GameSounds.Pop));
            }
        }
        var once = Level(1);
        var many = Level(12);
        // The game lifts a crowd of requests a little (at most half again), never to twelve pops' worth.
        Assert.InRange(many / once, 1f, SoundMixer.MaxBoost + 0.01f);
    }
}

/// <summary>The pause panel's volumes in the real scene, pressed as a player presses them.</summary>
public sealed class PauseVolumeTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Presses and releases at the same point in separate frames, so the interface sees the button
    /// go down before it comes up. Each call therefore advances the scene by two frames.
    /// </summary>
    private void Press(Button button)
    {
        var at = _s.Driver.ScreenPointOf(button);
        _s.Host.PointerDown(at);
        _s.Host.Step();
        _s.Host.PointerUp(at);
        _s.Host.Step();
    }

    [Fact]
    public void The_pause_panel_steps_each_volume_within_0_to_100_shows_it_and_keeps_it()
    {
        _s.Load();
        _s.Host.PressKey(Key.Escape);
        _s.Host.Step();
        var pause = _s.Engine.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.IsOpen);
        Press(pause.soundVolumeRow!.downButton!);
        Press(pause.soundVolumeRow.downButton!);
        Press(pause.musicVolumeRow!.upButton!); // already at the top? then it stays there
        Assert.Equal("Sound 80%", pause.soundVolumeRow.valueText!.Text);
        // Mirrors the panel's upper limit, so the expected text stays right even if the default is
        // raised to within one step of 100.
        var music = Math.Min(100, VolumeSettings.DefaultMusicVolume + VolumeSettings.Step);
        Assert.Equal($"Music {music}%", pause.musicVolumeRow.valueText!.Text);
        Assert.Equal(0.8f, _s.Engine.Service<SoundBoard>().EffectsVolume, 3);
        Assert.Equal(80, _s.Host.ReopenSettings().GetInt(VolumeSettings.SoundVolumeKey));
        // More presses than needed: the sound row shows steps of 10, so even from 100 ten would
        // reach zero. The rest check that the volume stays there.
        for (var i = 0; i < 12; i++) Press(pause.musicVolumeRow.downButton!);
        Assert.Equal("Music 0%", pause.musicVolumeRow.valueText.Text);
        Assert.Equal(0f, _s.Engine.Service<SoundBoard>().MusicVolume);
    }

    [Fact]
    public void The_music_goes_down_under_the_win_panel_and_back_up_in_the_next_levels_menu()
    {
        // The board belongs to the engine, so this one reference serves across both scene loads.
        var board = _s.Engine.Service<SoundBoard>();
        _s.Load();
        _s.Host.StepSeconds(2f);
        Assert.Equal(MusicPlayer.Level, board.MusicLevel);
        _s.Engine.FindObjectOfType<WinPanelController>()!.OpenWinPanel();
        // The extra 0.1 s carries the clock past the end of the fade, so the settled level is read
        // and not one just short of it.
        _s.Host.StepSeconds(MusicPlayer.FadeDownSeconds + 0.1f);
        Assert.Equal(MusicPlayer.Level * MusicPlayer.UnderWinPanel, board.MusicLevel, 3);
        // Remembers which sound is the music, to show after the reload that the same loop is still
        // in use.
        var loop = board.Music;
        _s.Load();
        // Must be read straight after the load, before the fade up has time to finish; a jump to
        // full level would fail here.
        Assert.True(board.MusicLevel < MusicPlayer.Level, "it comes back up gradually");
        _s.Host.StepSeconds(MusicPlayer.FadeUpSeconds + 0.1f);
        Assert.Equal(MusicPlayer.Level, board.MusicLevel);
        Assert.Equal(loop, board.Music);
    }
}

public class GameMusicTests
{
    [Fact]
    public void The_loop_is_calm_and_joins_its_start_without_a_click()
    {
        var clip = SoundSynthesizer.Render(GameMusic.Recipe);
        Assert.True(GameMusic.Recipe.Loops);
        Assert.InRange(clip.Length / (float)SoundSynthesizer.SampleRate, 10f, SoundRecipe.MaxSeconds);
        // Never loud, and no sample-to-sample jump, at the join included, bigger than the music's own steepest.
        var peak = clip.Max(s => Math.Abs((int)s));
        // A peak from 4095 to 29817 of 32767, the same bounds that the short effects keep.
        Assert.InRange(peak, short.MaxValue / 8, (int)(short.MaxValue * 0.91));
        var steepest = 0;
        // Finds the largest step between neighbours inside the clip. The step from the last sample
        // back to the first is left out, because it is what the next line compares with this
        // limit. Subtracting shorts yields an int, so a full swing cannot overflow.
        for (var i = 1; i < clip.Length; i++) steepest = Math.Max(steepest, Math.Abs(clip[i] - clip[i - 1]));
        Assert.True(Math.Abs(clip[0] - clip[^1]) <= steepest, $"join {Math.Abs(clip[0] - clip[^1])}, steepest {steepest}");
        // Two silent ends would pass the join check trivially, so at least one of them must carry
        // sound.
        Assert.True(Math.Abs(clip[0]) > 0 || Math.Abs(clip[^1]) > 0, "the last bar rings on into the first");
    }
}
