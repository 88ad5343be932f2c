/*
 * Checks the path of a sound from request to samples. `SoundBoard` gives names ids, limits and
 * queues the play requests, and hands them over when the host takes them; `SoundSynthesizer` turns
 * a recipe into 16-bit samples. The board tests get the board as a service of a headless engine
 * and read its queue through `Pending`, which leaves it in place, or `Take`, which empties it. The
 * synthesizer tests need no engine.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Audio;

public class SoundBoardTests
{
    private static readonly SoundRecipe Beep = new SoundRecipe(0.1f).Tone(0f, 0.1f, 440f, Waveform.Sine, 0.5f);

    /// <summary>
    /// Takes what waits in one call: the buffer has room for `MaxPending` requests, and the queue
    /// does not grow beyond that. The slice is a new array of just the `n` filled entries.
    /// </summary>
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
        var coin = board.Register("coin", Beep);
        var pop = board.Register("pop", Beep);
        board.Play(coin);
        board.Play("pop", 0.5f, 1.5f);
        Assert.Equal([new SoundRequest(coin, 1f, 1f), new SoundRequest(pop, 0.5f, 1.5f)], Take(board));
        // Taking empties the queue, so a host that asks again in the same frame does not play a
        // sound twice.
        Assert.Empty(Take(board));
    }

    [Fact]
    public void A_name_registered_again_keeps_its_id_and_first_recipe()
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        var first = board.Register("coin", Beep);
        // The second recipe must be ignored: ids already handed out keep meaning the sound they
        // were made for.
        var again = board.Register("coin", new SoundRecipe(1f));
        Assert.Equal(first, again);
        Assert.Same(Beep, Assert.Single(board.Sounds).Recipe);
        Assert.Equal(first, board.Find("coin"));
        Assert.False(board.Find("Coin").IsValid); // names are exact
    }

    /// <summary>
    /// Volume is held in 0 to 1 and pitch in 0.5 to 2. Values that are not finite become 1 and are
    /// not clamped: a pitch of negative infinity gives 1, not 0.5.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, 1f, 1f)]
    [InlineData(-3f, 0.1f, 0f, 0.5f)]
    [InlineData(7f, 9f, 1f, 2f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f, 1f)]
    public void Volume_and_pitch_are_kept_in_range(float volume, float pitch, float expectedVolume, float expectedPitch)
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        board.Play(board.Register("bump", Beep), volume, pitch);
        var r = Assert.Single(Take(board));
        Assert.Equal(expectedVolume, r.Volume);
        Assert.Equal(expectedPitch, r.Pitch);
    }

    [Fact]
    public void A_burst_of_requests_is_capped_and_unknown_sounds_are_ignored_with_one_log_line()
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        var lines = new List<string>();
        host.Log.LineWritten += (_, line) => lines.Add(line);
        var known = board.Register("throw", Beep);
        // Asks for three times what the queue holds; the surplus is dropped.
        for (var i = 0; i < SoundBoard.MaxPending * 3; i++) board.Play(known);
        // An id that was not registered, the empty id and an unknown name must add nothing to the
        // queue. The name is asked for twice but may be logged just once.
        board.Play(new SoundId(99));
        board.Play(SoundId.None);
        board.Play("no such sound");
        board.Play("no such sound");
        Assert.Equal(SoundBoard.MaxPending, board.Pending.Length);
        Assert.All(Take(board), r => Assert.Equal(known, r.Sound));
        Assert.Single(lines, l => l.Contains("no such sound", StringComparison.Ordinal));
    }

    [Fact]
    public void Muting_drops_what_waits_and_what_is_asked_for_until_unmuted()
    {
        using var host = new HeadlessHost();
        var board = host.Engine.Service<SoundBoard>();
        var win = board.Register("win", Beep);
        board.Play(win);
        // Muting clears the request already waiting. One made while muted is dropped, not held
        // back, so after unmuting the queue holds the new request alone.
        board.Muted = true;
        Assert.Empty(board.Pending.ToArray());
        board.Play(win);
        Assert.Empty(board.Pending.ToArray());
        board.Muted = false;
        board.Play(win);
        Assert.Single(board.Pending.ToArray());
    }
}

public class SoundSynthesizerTests
{
    [Fact]
    public void A_recipe_renders_to_the_same_clip_of_its_length_every_time()
    {
        // The noise has a fixed seed, which lets two renders be compared sample by sample.
        var recipe = new SoundRecipe(0.3f).Tone(0f, 0.2f, 300f, 600f, Waveform.Triangle, 0.4f).Noise(0.1f, 0.2f, 0.3f, 0.5f, 0.1f, seed: 4);
        var clip = SoundSynthesizer.Render(recipe);
        Assert.Equal((int)(0.3f * SoundSynthesizer.SampleRate), clip.Length);
        Assert.Equal(clip, SoundSynthesizer.Render(recipe));
        // Widened to int first, because `Math.Abs` throws for the lowest short, whose positive
        // value does not fit. The limit of 3276 rules out a clip that is silent or nearly so.
        Assert.True(clip.Max(s => Math.Abs((int)s)) > short.MaxValue / 10);
    }

    [Fact]
    public void Loud_voices_are_scaled_down_instead_of_clipping()
    {
        var recipe = new SoundRecipe(0.2f);
        // Six square waves at full gain add up to far more than a sample can hold. The peak must
        // land between 27851 and 29817; clipped samples would reach 32767.
        for (var i = 0; i < 6; i++) recipe.Tone(0f, 0.2f, 220f, Waveform.Square, 1f);
        var peak = SoundSynthesizer.Render(recipe).Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(short.MaxValue * 0.85), (int)(short.MaxValue * 0.91));
    }

    /// <summary>
    /// A start that is NaN or negative, a length that is infinite or zero, and a NaN gain each drop
    /// the voice. The clip is still rendered, as silence.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.1f, 0.5f)]
    [InlineData(0f, float.PositiveInfinity, 0.5f)]
    [InlineData(-1f, 0.1f, 0.5f)]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(0f, 0.1f, float.NaN)]
    public void A_voice_with_unusable_numbers_is_left_out(float start, float length, float gain)
    {
        var clip = SoundSynthesizer.Render(new SoundRecipe(0.1f).Tone(start, length, 440f, Waveform.Sine, gain));
        Assert.All(clip, s => Assert.Equal(0, s));
    }
}
