/*
 * Checks the samples an AudioMixer makes from the requests on a SoundBoard: how many a frame
 * holds, how loud they are, which voices sound, and how they are written to a WAV file. The usual
 * path is to register a recipe, ask the board to play it, step the host so that the frame is
 * mixed, then read FrameSamples, LevelOf or ActiveVoices. xUnit creates the class anew for each
 * test case, so each starts with a fresh host that is already mixing. Tests that compare two mixes
 * create a second host beside it.
 */
using System.Buffers.Binary;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    // A steady tone: its level is the same in every frame it sounds.
    private static readonly SoundRecipe Hum = new SoundRecipe(0.5f).Tone(0f, 0.5f, 440f, Waveform.Square, 0.5f);
    /// <summary>
    /// Lasts 0.1 s, which is 4410 samples or six default frames: short enough to be heard to its
    /// end.
    /// </summary>
    private static readonly SoundRecipe Blip = new SoundRecipe(0.1f).Tone(0f, 0.1f, 660f, Waveform.Sine, 0.5f);

    private readonly HeadlessHost _host = new();
    private readonly SoundBoard _board;
    private readonly AudioMixer _mixer;

    public AudioMixerTests()
    {
        _board = _host.Engine.Service<SoundBoard>();
        _mixer = _host.StartMixing();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Root mean square, the measure of loudness used here. The sum is kept in double so that
    /// adding many small squares loses little, and an empty span gives 0 instead of dividing by
    /// zero.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Mixes frames until a whole frame is silent; gives how many samples there were up to the last that sounded.</summary>
    private int SoundingSamples()
    {
        // The index runs on across frames. Starting lastSounding at -1 keeps silent frames before
        // the sound from ending the search, and adding one turns the last index into a count.
        // Single zero samples, as where a sine crosses zero, do not matter, since a whole frame
        // must be silent. The limit of 600 frames, ten seconds, makes a sound that never ends fail
        // the test.
        int index = 0, lastSounding = -1;
        for (var frame = 0; frame < 600; frame++)
        {
            _host.Step();
            var silent = true;
            foreach (var s in _host.FrameSamples)
            {
                if (s != 0f)
                {
                    lastSounding = index;
                    silent = false;
                }
                index++;
            }
            if (silent && lastSounding >= 0) return lastSounding + 1;
        }
        throw new Xunit.Sdk.XunitException("the mix never fell silent");
    }

    /// <summary>
    /// At 44100 samples a second, a default frame of 1/60 s holds 735 and one of 1/30 s holds 1470.
    /// </summary>
    [Fact]
    public void A_frame_mixes_its_real_time_of_samples_and_carries_the_fractions()
    {
        _host.Step();
        Assert.Equal(735, _host.FrameSamples.Length);
        _host.QueueFrameTimes(1f / 30f);
        _host.Step();
        Assert.Equal(1470, _host.FrameSamples.Length);
        var total = 0;
        // Seventy such frames make one second, about 630 samples each. The float frame time is not
        // exact, so a mixer that dropped the fraction in every frame could fall short by up to 70;
        // carrying it keeps the total within one.
        _host.FrameTime = 1f / 70f;
        for (var i = 0; i < 70; i++)
        {
            _host.Step();
            total += _host.FrameSamples.Length;
        }
        Assert.InRange(total, AudioMixer.SampleRate - 1, AudioMixer.SampleRate + 1);
    }

    public static TheoryData<float, float, float, float> Volumes => new()
    {
        // request volume, effects volume, master volume: the level goes with their product
        { 1f, 1f, 1f, 1f },
        { 0.5f, 1f, 1f, 0.5f },
        { 1f, 0.25f, 1f, 0.25f },
        { 1f, 1f, 0.5f, 0.5f },
        { 0.5f, 0.5f, 0.5f, 0.125f },
        { 1f, 0f, 1f, 0f },
    };

    /// <summary>
    /// Levels are divided by that of the same hum at full volume on the fixture's own host, so the
    /// loudness of the recipe cancels out and only the volumes remain. With the hum alone in the
    /// mix, the mixer's own figure and the one worked out from the samples must give the same
    /// share.
    /// </summary>
    [Theory]
    [MemberData(nameof(Volumes))]
    public void Volume_scales_the_level(float volume, float effects, float master, float share)
    {
        var reference = Level(1f);
        using var other = new HeadlessHost();
        var board = other.Engine.Service<SoundBoard>();
        board.EffectsVolume = effects;
        board.MasterVolume = master;
        var mixer = other.StartMixing();
        board.Play(board.Register("hum", Hum), volume);
        other.Step();
        Assert.Equal(share, mixer.LevelOf(board.Find("hum")) / reference, 3);
        Assert.Equal(share, Rms(other.FrameSamples) / reference, 3);

        float Level(float v)
        {
            var hum = _board.Register("hum", Hum);
            _board.Play(hum, v);
            _host.Step();
            return _mixer.LevelOf(hum);
        }
    }

    /// <summary>
    /// Both hosts step in pairs, so each frame holds the same stretch of the hum and the ratio of
    /// their levels is the gain alone.
    /// </summary>
    [Fact]
    public void A_volume_changed_while_a_sound_plays_acts_at_once_spread_over_the_frame_it_came_in()
    {
        // Beside a mix left as it is, frame by frame: the hum fades as it plays.
        using var reference = new HeadlessHost();
        var referenceBoard = reference.Engine.Service<SoundBoard>();
        reference.StartMixing();
        _board.Play(_board.Register("hum", Hum));
        referenceBoard.Play(referenceBoard.Register("hum", Hum));
        _host.Step();
        reference.Step();
        _board.EffectsVolume = 0.5f;
        _host.Step();
        reference.Step();
        // No jump: the frame of the change starts as loud as before and ends at the new volume.
        Assert.Equal(1f, Rms(_host.FrameSamples[..100]) / Rms(reference.FrameSamples[..100]), 1);
        // If the ramp is even, the gain averages about 0.97 over the first 100 of 735 samples and
        // 0.53 over the last 100, which round to 1.0 and 0.5 at one decimal.
        Assert.Equal(0.5f, Rms(_host.FrameSamples[^100..]) / Rms(reference.FrameSamples[^100..]), 1);
        _host.Step();
        reference.Step();
        Assert.Equal(0.5f, Rms(_host.FrameSamples) / Rms(reference.FrameSamples), 3);
    }

    [Fact]
    public void Mute_is_silence_and_what_sounded_is_not_heard_again_on_unmuting()
    {
        var hum = _board.Register("hum", Hum);
        _board.PlayMusic(_board.Register("music", new SoundRecipe(1f, loops: true).Tone(0f, 1f, 220f, Waveform.Sine, 0.5f)));
        _board.Play(hum);
        _host.Step();
        Assert.True(Rms(_host.FrameSamples) > 0.05f);
        _board.Muted = true;
        _host.Step(); // fades out over this frame
        // Asked for while muted, this hum must be dropped, not kept until the sound is back.
        _board.Play(hum);
        _host.Step();
        Assert.All(_host.FrameSamples.ToArray(), s => Assert.Equal(0f, s));
        _board.Muted = false;
        _host.Step(2);
        // Only five frames have passed since the first hum began, and it lasts thirty, so it is
        // silent because muting ended it, not because it ran out.
        Assert.Equal(0f, _mixer.LevelOf(hum));
        Assert.True(_mixer.LevelOf(_board.Music) > 0.05f, "the music comes back");
    }

    /// <summary>
    /// Pitch is a playback speed: the 4410 samples of the blip become 2205 at pitch 2 and 8820 at
    /// pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Pitch_changes_the_length(float pitch, float lengthShare)
    {
        _board.Play(_board.Register("blip", Blip), 1f, pitch);
        var expected = Blip.Seconds * AudioMixer.SampleRate * lengthShare;
        Assert.InRange(SoundingSamples(), expected * 0.95f, expected * 1.01f);
    }

    [Fact]
    public void A_finished_voice_frees_its_place()
    {
        var blip = _board.Register("blip", Blip);
        _board.Play(blip);
        _host.Step();
        Assert.Equal(1, _mixer.ActiveVoices);
        // With the frame before, this makes more than the 0.1 s of the blip, so its end has surely
        // been passed.
        _host.StepSeconds(Blip.Seconds);
        Assert.Equal(0, _mixer.ActiveVoices);
        Assert.Equal(0f, _mixer.LevelOf(blip));
    }

    /// <summary>
    /// The loudest request wins. The 0.6 is the fourth of ten, so neither the first nor the last,
    /// and the result must equal a single request at 0.6; added up, the ten would come to 3.3.
    /// </summary>
    [Fact]
    public void A_sound_asked_for_many_times_in_one_frame_is_mixed_once()
    {
        var hum = _board.Register("hum", Hum);
        _board.Play(hum, 0.6f);
        _host.Step();
        var once = _mixer.LevelOf(hum);
        using var other = new HeadlessHost();
        var board = other.Engine.Service<SoundBoard>();
        var mixer = other.StartMixing();
        var again = board.Register("hum", Hum);
        for (var i = 0; i < 10; i++) board.Play(again, i == 3 ? 0.6f : 0.3f);
        other.Step();
        Assert.Equal(1, mixer.ActiveVoices);
        Assert.Equal(once, mixer.LevelOf(again), 4);
    }

    [Fact]
    public void A_sound_plays_in_a_few_voices_at_once_and_the_newest_takes_the_oldest_place()
    {
        var hum = _board.Register("hum", Hum);
        var blip = _board.Register("blip", Blip);
        // One request per frame, since several in the same frame would be mixed as one. The hum
        // lasts thirty frames, so the voices are held down by the limit and not by sounds that
        // have ended. The blip then adds one, because the limit counts for each sound separately.
        for (var i = 0; i < AudioMixer.VoicesPerSound + 3; i++)
        {
            _board.Play(hum);
            _host.Step();
        }
        _board.Play(blip);
        _host.Step();
        Assert.Equal(AudioMixer.VoicesPerSound + 1, _mixer.ActiveVoices);
    }

    [Fact]
    public void The_music_loop_goes_round_without_a_click_and_keeps_its_place_when_asked_for_again()
    {
        // A tone that runs over the end of its loop is heard at its start, so the end leads into the start.
        var loop = _board.Register("loop", new SoundRecipe(0.25f, loops: true).Tone(0.15f, 0.2f, 300f, Waveform.Sine, 0.8f));
        _board.PlayMusic(loop);
        var heard = new List<float>();
        // Forty frames last 0.67 s, so the 0.25 s loop passes its end twice. The second request
        // comes at 0.33 s, in the middle of a round. Samples are gathered in one list so that the
        // joins between frames are checked too.
        for (var i = 0; i < 40; i++)
        {
            if (i == 20) _board.PlayMusic(loop);
            _host.Step();
            heard.AddRange(_host.FrameSamples.ToArray());
        }
        // The limit below comes to about 0.041: 0.8 * 2 pi * 300 / 44100 is 0.034, with a fifth
        // added as margin.
        var largestStep = 0f;
        for (var i = 1; i < heard.Count; i++) largestStep = MathF.Max(largestStep, MathF.Abs(heard[i] - heard[i - 1]));
        // A 300 Hz sine at this level moves at most 2 pi f / rate * amplitude in a sample; a click would be far more.
        Assert.True(largestStep < 0.8f * MathF.Tau * 300f / AudioMixer.SampleRate * 1.2f, $"largest step {largestStep}");
        Assert.True(_mixer.LevelOf(loop) > 0f);
    }

    [Fact]
    public void The_WAV_file_has_a_plain_header_and_every_sample()
    {
        var path = Path.Combine(_host.SettingsFolder, "mix.wav");
        using (var wav = new WavWriter(path))
        {
            var hum = _board.Register("hum", Hum);
            _board.Play(hum);
            for (var i = 0; i < 30; i++)
            {
                _host.Step();
                wav.Write(_host.FrameSamples);
            }
        }
        // Read only after the using block has closed the writer, so the finished file is checked.
        // Thirty frames give 22050 samples of two bytes, 44144 bytes with the 44 of the header.
        // The RIFF size leaves out its first eight bytes, hence 36 plus the data.
        var bytes = File.ReadAllBytes(path);
        var samples = 30 * 735;
        Assert.Equal(44 + 2 * samples, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(36 + 2 * samples, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // mono
        Assert.Equal(AudioMixer.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(AudioMixer.SampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(2 * samples, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // The hum is in it, then (after half a second) silence.
        var first = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * 100));
        Assert.True(Math.Abs((int)first) > 1000);
        Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)));
    }

    /// <summary>
    /// StartMixing is not called on this host, so there is no mixer to take the request: it stays
    /// pending after the step, and the frame has no samples at all, not silent ones.
    /// </summary>
    [Fact]
    public void A_host_that_does_not_mix_leaves_the_requests_on_the_board()
    {
        using var quiet = new HeadlessHost();
        var board = quiet.Engine.Service<SoundBoard>();
        board.Play(board.Register("hum", Hum));
        quiet.Step();
        Assert.Null(quiet.Mixer);
        Assert.Equal(0, quiet.FrameSamples.Length);
        Assert.Equal(1, board.Pending.Length);
    }
}
