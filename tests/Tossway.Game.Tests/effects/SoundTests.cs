/*
 * Checks the synthesized sound effects and the mute key without any audio output. The clips are
 * rendered to samples and measured, while registration and muting are read from the sound board of
 * a headless host. The mute choice is followed through the host's settings, reopened from disk or
 * shared with a second host.
 */
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

public class GameSoundTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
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
        // The peak must lie between 4095 and 29817. Samples are widened to int first, because
        // Math.Abs throws for the lowest short.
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
        GameSounds.RegisterAll(board);
        // A second registration that added entries would make this twice the number of effects.
        Assert.Equal(GameSounds.All.Count, board.Sounds.Count);
        Assert.Equal(coin, board.Find(GameSounds.Coin));
    }
}

public class MuteKeyTests
{
    private static MuteKey AddMuteKey(HeadlessHost host)
    {
        // The step after adding gives the component its first frame, in which a saved mute is
        // applied.
        var key = host.Engine.CreateObject("Mute").AddComponent<MuteKey>();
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
        // Reads the settings again from disk, so a value held only in memory would not pass.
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
        // Opens the first host's settings folder, and no key is pressed in this session, so the
        // mute can come only from what was saved.
        using var second = new HeadlessHost(first.SettingsFolder);
        AddMuteKey(second);
        Assert.True(second.Engine.Service<SoundBoard>().Muted);
    }
}
