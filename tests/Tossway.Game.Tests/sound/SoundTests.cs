/*
 * Tests the game's sounds from the rendered samples up to what a running scene asks to be played.
 * The clip test renders each entry of GameSounds.All and measures it, while the board, mute and
 * mixer tests drive a SoundBoard inside a HeadlessHost. The runner tests step a GameScene frame by
 * frame and gather what Heard.Take returns. They take once before counting, so that sounds asked
 * for while the scene loads and starts stay out of the result.
 */
using Tossway.Game;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

public class GameSoundTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        // Makes one test case per effect, so a failure names its sound. The test looks the recipe
        // up again with Single, which also throws if two effects share a name.
        foreach (var (name, _) in GameSounds.All) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_effect_is_a_short_audible_clip_that_fades_out(string name)
    {
        var clip = SoundSynthesizer.Render(GameSounds.All.Single(s => s.Name == name).Recipe);
        var seconds = clip.Length / (double)SoundSynthesizer.SampleRate;
        Assert.InRange(seconds, 0.05, 1.5);
        // The peak must lie between 4095 and 29817 of 32767, so a clip is neither near silence nor
        // at full scale. The cast to int matters: Math.Abs throws on a short of -32768.
        Assert.InRange(clip.Max(s => Math.Abs((int)s)), short.MaxValue / 8, (int)(short.MaxValue * 0.91));
        // It fades out rather than stopping with a click.
        Assert.True(clip.TakeLast(64).Max(s => Math.Abs((int)s)) < short.MaxValue / 20);
    }

    [Fact]
    public void Registering_at_every_scene_load_keeps_one_id_per_name()
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        GameSounds.RegisterAll(board);
        var coin = board.Find(GameSounds.Coin);
        // Repeats the registration on the same board, as a second scene load would; the count and
        // the coin's id must both stay as they were.
        GameSounds.RegisterAll(board);
        Assert.Equal(GameSounds.All.Count, board.Sounds.Count);
        Assert.Equal(coin, board.Find(GameSounds.Coin));
    }
}

public class MuteKeyTests
{
    private static MuteKey AddMuteKey(HeadlessHost host)
    {
        var key = host.Engine.CreateObject("Mute").AddComponent<MuteKey>();
        // Gives the new component a frame before the caller presses a key.
        host.Step();
        return key;
    }

    [Fact]
    public void M_mutes_and_unmutes_and_the_choice_is_on_disk()
    {
        using var host = new HeadlessHost();
        AddMuteKey(host);
        var board = host.Engine.Service<SoundBoard>();
        host.PressKey(Key.M);
        host.Step();
        Assert.True(board.Muted);
        Assert.Equal(1, host.ReopenSettings().GetInt(MuteKey.MutedKey));

        host.PressKey(Key.M);
        host.Step();
        Assert.False(board.Muted);
        Assert.Equal(0, host.ReopenSettings().GetInt(MuteKey.MutedKey));
    }

    [Fact]
    public void A_saved_mute_holds_in_the_next_session()
    {
        using var first = new HeadlessHost();
        AddMuteKey(first);
        first.PressKey(Key.M);
        first.Step();
        // Opens the first session's settings folder while that session is still alive, so the mute
        // must have been stored at the key press and not on shutdown. No key is pressed here.
        using var second = new HeadlessHost(first.SettingsFolder);
        AddMuteKey(second);
        Assert.True(second.Engine.Service<SoundBoard>().Muted);
    }
}

public class SoundMixerTests
{
    /// <summary>
    /// Each row holds the requested names, their volumes by the same index, then the expected names
    /// in order of first request with their volumes. In the first row the loudest pop, 0.7, is
    /// lifted by 1.4 to 0.98.
    /// </summary>
    public static TheoryData<string[], float[], string[], float[]> Frames => new()
    {
        // Three pops in one frame play as one, a little louder than the loudest; another sound keeps its own.
        { [GameSounds.Pop, GameSounds.Pop, GameSounds.Coin, GameSounds.Pop], [0.5f, 0.7f, 0.8f, 0.6f], [GameSounds.Pop, GameSounds.Coin], [0.98f, 0.8f] },
        // However many, at most half as loud again, and never past full volume.
        { Enumerable.Repeat(GameSounds.Pop, 10).ToArray(), Enumerable.Repeat(0.5f, 10).ToArray(), [GameSounds.Pop], [0.75f] },
        { [GameSounds.Win, GameSounds.Win], [0.9f, 0.9f], [GameSounds.Win], [1f] },
        // Different sounds, one each: nothing changes.
        { [GameSounds.Throw, GameSounds.Step], [0.32f, 0.16f], [GameSounds.Throw, GameSounds.Step], [0.32f, 0.16f] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Requests_for_one_sound_in_a_frame_fold_into_one(string[] asked, float[] volumes, string[] played, float[] playedVolumes)
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        GameSounds.RegisterAll(board);
        for (var i = 0; i < asked.Length; i++) board.Play(asked[i], volumes[i]);
        // Calls Mix directly, with no frame stepped, so the board holds exactly the requests made
        // above.
        new SoundMixer().Mix(board);
        var mixed = Heard.Take(host.Engine);
        Assert.Equal(played, mixed.Select(m => m.Name));
        // Rounding removes float error from the products, since the sequences are compared
        // exactly.
        Assert.Equal(playedVolumes, mixed.Select(m => MathF.Round(m.Volume, 3)));
    }
}

public sealed class RunnerSoundTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_running_runner_whooshes_at_each_ball_it_lets_go_and_steps_softly_at_each_footfall()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        var grabs = 0;
        _s.Runner.OnBallGrab += _ => grabs++;
        var heard = new List<(string Name, float Volume)>();
        Heard.Take(_s.Engine);
        for (var i = 0; i < 150; i++)
        {
            _s.Host.Step();
            heard.AddRange(Heard.Take(_s.Engine));
        }
        var throws = heard.Count(h => h.Name == GameSounds.Throw);
        var steps = heard.Where(h => h.Name == GameSounds.Step).ToList();
        // The last ball grabbed may still be in the hand when the loop ends, so throws may trail
        // grabs by one. At least one throw is required, so a run without any fails.
        Assert.InRange(throws, Math.Max(1, grabs - 1), grabs);
        // Two footfalls every 0.6 s of the run, for 2.5 s.
        Assert.InRange(steps.Count, 7, 9);
        Assert.All(steps, s => Assert.True(s.Volume < 0.2f));
    }

    [Fact]
    public void A_hand_that_lets_go_of_nothing_makes_no_sound()
    {
        _s.LoadAndStart();
        Heard.Take(_s.Engine);
        _s.Runner.AnimationEvents!.ReleaseBall();
        _s.Host.Step();
        Assert.DoesNotContain(Heard.Take(_s.Engine), h => h.Name == GameSounds.Throw);
    }

    [Fact]
    public void After_an_evolution_the_steps_of_the_new_look_are_heard()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Runner.SetSkin(2);
        Heard.Take(_s.Engine);
        var steps = 0;
        for (var i = 0; i < 60; i++)
        {
            _s.Host.Step();
            steps += Heard.Take(_s.Engine).Count(h => h.Name == GameSounds.Step);
        }
        // Sixty frames are one second, and two footfalls every 0.6 s give about 3.3 steps, hence 3
        // or 4.
        Assert.InRange(steps, 3, 4);
    }
}
