using System.Numerics;
using Tossway.Desktop.Modes;
using Tossway.Platform;

namespace Tossway.Desktop.Tests;

/// <summary>
/// The time each mode ticks the engine with, chosen from the command line as the executable chooses it, with no
/// window: a measured run ticks fixed 1/60 s frames, so that two runs measure the same frames however long each took.
/// </summary>
public sealed class FrameTickTests : IDisposable
{
    private const float SlowFrame = 0.1f;
    private const float Sixtieth = 1f / 60f;
    private const float RecordedFrame = 0.04f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tossway-tick-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, float> Modes => new()
    {
        // the command line, the time a frame that took a tenth of a second is ticked with
        { "--bench --level 13 --busy", Sixtieth },
        { "--bench --level 1", Sixtieth },
        { "--bench", Sixtieth },
        { "--bench --scene physics", Sixtieth },
        { "--bench --autoplay", Sixtieth },
        { "--autoplay", Sixtieth },
        { "--level 13 --busy", SlowFrame },
        { "--scene physics", SlowFrame },
        { "", SlowFrame },
        // A replay plays with its recorded frame times, measured or not.
        { "--replay {replay}", RecordedFrame },
        { "--bench --replay {replay}", RecordedFrame },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_frame_is_ticked_with_the_time_the_mode_asks_for(string commandLine, float ticked)
    {
        var args = commandLine.Replace("{replay}", Replay()).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        var mode = RunModes.Choose(options, new EngineLog());
        Assert.NotNull(mode);
        Assert.Equal(ticked, mode.DeltaTime(SlowFrame), 6);
    }

    /// <summary>A recording of the physics scene, two frames of <see cref="RecordedFrame"/> each.</summary>
    private string Replay()
    {
        var path = Path.Combine(_folder, "run.replay");
        var recording = new InputRecording { Seed = 1, Scene = "physics" };
        for (var i = 0; i < 2; i++) recording.Frames.Add(new RecordedFrame(RecordedFrame, Vector2.Zero, 0, 800, 600, 0, 0, 0));
        recording.Save(path);
        return path;
    }
}
