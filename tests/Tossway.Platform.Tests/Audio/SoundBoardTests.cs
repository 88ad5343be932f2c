using Tossway.Platform;

namespace Tossway.Platform.Tests.Audio;

public class SoundBoardTests
{
    private static SoundRequest[] Take(SoundBoard board)
    {
        var buffer = new SoundRequest[SoundBoard.MaxPending];
        var n = board.TakePending(buffer);
        return buffer[..n];
    }

    [Fact]
    public void Requests_wait_for_the_host_in_order_and_are_taken_once()
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        board.Play(SoundEffect.Coin);
        board.Play(SoundEffect.Pop, 0.5f, 1.5f);
        Assert.Equal([new SoundRequest(SoundEffect.Coin, 1f, 1f), new SoundRequest(SoundEffect.Pop, 0.5f, 1.5f)], Take(board));
        Assert.Empty(Take(board));
    }

    [Theory]
    [InlineData(float.NaN, float.NaN, 1f, 1f)]
    [InlineData(-3f, 0.1f, 0f, 0.5f)]
    [InlineData(7f, 9f, 1f, 2f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f, 1f)]
    public void Volume_and_pitch_are_kept_in_range(float volume, float pitch, float expectedVolume, float expectedPitch)
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        board.Play(SoundEffect.Bump, volume, pitch);
        var r = Assert.Single(Take(board));
        Assert.Equal(expectedVolume, r.Volume);
        Assert.Equal(expectedPitch, r.Pitch);
    }

    [Fact]
    public void A_burst_of_requests_is_capped_and_an_unknown_effect_is_ignored()
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        for (var i = 0; i < SoundBoard.MaxPending * 3; i++) board.Play(SoundEffect.Throw);
        board.Play((SoundEffect)99);
        Assert.Equal(SoundBoard.MaxPending, board.Pending.Length);
        Assert.All(Take(board), r => Assert.Equal(SoundEffect.Throw, r.Effect));
    }

    [Fact]
    public void M_mutes_and_unmutes_and_the_choice_is_on_disk()
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        board.Play(SoundEffect.Win);
        host.PressKey(Key.M);
        host.Step();
        Assert.True(board.Muted);
        Assert.Empty(board.Pending.ToArray()); // what waited is dropped too
        board.Play(SoundEffect.Coin);
        Assert.Empty(board.Pending.ToArray());
        Assert.Equal(1, host.ReopenSettings().GetInt(SoundBoard.MutedKey));

        host.PressKey(Key.M);
        host.Step();
        Assert.False(board.Muted);
        board.Play(SoundEffect.Coin);
        Assert.Single(board.Pending.ToArray());
        Assert.Equal(0, host.ReopenSettings().GetInt(SoundBoard.MutedKey));
    }

    [Fact]
    public void A_saved_mute_holds_in_the_next_session()
    {
        using var first = new HeadlessHost();
        first.Engine.Service<SoundBoard>().SetMuted(true);
        first.Step(); // the end of the frame writes the settings
        using var second = new HeadlessHost(first.SettingsFolder);
        var board = second.Engine.Service<SoundBoard>();
        Assert.True(board.Muted);
        board.Play(SoundEffect.Merge);
        Assert.Empty(board.Pending.ToArray());
    }

    public static TheoryData<SoundEffect> Effects()
    {
        var data = new TheoryData<SoundEffect>();
        foreach (var e in Enum.GetValues<SoundEffect>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_a_short_audible_clip_without_clipping(SoundEffect effect)
    {
        var clip = SoundSynthesizer.Render(effect);
        var seconds = clip.Length / (double)SoundSynthesizer.SampleRate;
        Assert.InRange(seconds, 0.05, 1.5);
        var peak = clip.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 8, (int)(short.MaxValue * 0.91));
        Assert.Equal(clip, SoundSynthesizer.Render(effect));
        // It fades out rather than stopping with a click.
        Assert.True(clip.TakeLast(64).Max(s => Math.Abs((int)s)) < short.MaxValue / 20);
    }
}
