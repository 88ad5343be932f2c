/*
 * Turns a compressed replay file back into an InputRecording or throws. Read takes the fields in
 * the exact order InputRecording.Save writes them: magic, version, seed, scene, two settings
 * tables, frames, end digest. The stream holds no field markers, so a read added, dropped or
 * widened on one side shifts everything after it. The helpers throw on a bad field, and Read's
 * catch adds the path to messages that lack it.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Tossway.Platform;

/// <summary>
/// Reads a replay file, checking every field as it comes: a replay is outside input, and a window opened at any size
/// it names or a frame time it gives must be one the game can live with. Anything out of bounds refuses the whole
/// file with one line naming the frame and the field; nothing half-read is handed out.
/// </summary>
internal static class RecordingReader
{
    /// <summary>An 8K screen's width: no window of the game is larger, and a larger one would crawl.</summary>
    public const int MaxScreenSide = 7680;

    /// <summary>Far off any screen, but a pointer dragged out of the window may stand beyond its edges.</summary>
    public const float MaxPointerCoordinate = 100_000f;

    /// <summary>
    /// Lowering any of these limits makes files already saved beyond it unreadable, since Save does
    /// not check them.
    /// </summary>
    private const int MaxFrames = 10_000_000;
    private const int MaxSettings = 100_000;
    private const int MaxSceneName = 64;
    private const int MaxKey = 256;
    private const int MaxDigest = 64;

    /// <summary>
    /// One bit per key, assuming the enum's values run from 0 without gaps: 5 keys give binary
    /// 11111. The case of 64 is separate because C# takes the shift count modulo 64, so 1UL
    /// &lt;&lt; 64 is 1 and the mask would come out as 0.
    /// </summary>
    private static readonly ulong KnownKeys = Enum.GetValues<Key>().Length >= 64 ? ulong.MaxValue : (1UL << Enum.GetValues<Key>().Length) - 1;
    private const PointerFlags KnownFlags = PointerFlags.WentDown | PointerFlags.IsDown | PointerFlags.Released | PointerFlags.Unfocused;

    public static InputRecording Read(string path, string magic, int version, IReadOnlyCollection<string> playableScenes)
    {
        // Opening a folder raises UnauthorizedAccessException, which the filter below does not
        // catch.
        if (Directory.Exists(path)) throw new InvalidDataException($"{path} is a folder, not a replay file.");
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            // The limit is one above the magic's length, so a text slightly too long gets this
            // message instead of Text's complaint about length.
            if (Text(r, magic.Length + 1) != magic) throw new InvalidDataException($"{path} is not a Tossway replay.");
            var fileVersion = r.ReadInt32();
            if (fileVersion != version) throw new InvalidDataException($"{path} is a replay of version {fileVersion}; this game reads version {version}.");
            var seed = r.ReadUInt64();
            var scene = Text(r, MaxSceneName);
            if (!playableScenes.Contains(scene))
                throw Refused(path, $"scene \"{scene}\": not a scene this player plays (it plays {string.Join(", ", playableScenes.Select(s => $"\"{s}\""))}).");
            var recording = new InputRecording { Seed = seed, Scene = scene };
            // The index is evaluated before the right-hand side, so the key is read before its
            // value, as saved. A repeated key keeps its last value.
            for (int i = 0, n = Count(r, path, "start settings (integers)", MaxSettings); i < n; i++)
                recording.StartInts[Key(r, path)] = r.ReadInt32();
            for (int i = 0, n = Count(r, path, "start settings (floats)", MaxSettings); i < n; i++)
            {
                var key = Key(r, path);
                var value = r.ReadSingle();
                if (!float.IsFinite(value)) throw Refused(path, $"start setting \"{key}\": {Number(value)}: expected a finite number.");
                recording.StartFloats[key] = value;
            }
            var frames = Count(r, path, "frames", MaxFrames);
            for (var i = 0; i < frames; i++) recording.Frames.Add(Frame(r, path, i + 1, frames));
            recording.EndDigest = Text(r, MaxDigest);
            // An empty digest passes, as it means the end state is not known.
            if (!recording.EndDigest.All(char.IsAsciiHexDigitLower)) throw Refused(path, "end digest: not a digest of the settings.");
            return recording;
        }
        catch (Exception e) when ((e is EndOfStreamException or InvalidDataException or InvalidOperationException or (IOException and not FileNotFoundException and not DirectoryNotFoundException))
            && !e.Message.StartsWith(path, StringComparison.Ordinal))
        {
            // Only messages not yet starting with the path arrive here, such as a stream that ends
            // early. A missing file's own exception passes through unwrapped.
            throw new InvalidDataException($"{path} is damaged or cut short: {e.Message}", e);
        }
    }

    private static RecordedFrame Frame(BinaryReader r, string path, int frame, int frames)
    {
        var at = $"frame {frame} of {frames}";
        var dt = r.ReadSingle();
        // Written as a negated range so that NaN, which fails every comparison, is refused too.
        // The factor leaves a little room for rounding above the maximum.
        if (!(dt > 0f && dt <= EngineTime.MaximumDeltaTime * 1.0001f))
            throw Refused(path, $"{at}: frame time {Number(dt)} s: expected above 0 and at most {Number(EngineTime.MaximumDeltaTime)} s.");
        var pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
        if (!(MathF.Abs(pointer.X) <= MaxPointerCoordinate && MathF.Abs(pointer.Y) <= MaxPointerCoordinate))
            throw Refused(path, $"{at}: pointer ({Number(pointer.X)}, {Number(pointer.Y)}): expected finite coordinates within {Number(MaxPointerCoordinate)} pixels.");
        var flags = (PointerFlags)r.ReadByte();
        if ((flags & ~KnownFlags) != 0) throw Refused(path, $"{at}: pointer flags {(byte)flags}: holds bits that mean nothing.");
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        if (width is < 1 or > MaxScreenSide || height is < 1 or > MaxScreenSide)
            throw Refused(path, $"{at}: screen {width} x {height}: expected 1 to {MaxScreenSide} pixels each way.");
        var down = r.ReadUInt64();
        var pressed = r.ReadUInt64();
        var released = r.ReadUInt64();
        // Playback loops over existing keys only, so a stray bit would otherwise go unnoticed.
        if (((down | pressed | released) & ~KnownKeys) != 0) throw Refused(path, $"{at}: keys: holds bits of keys that do not exist.");
        return new RecordedFrame(dt, pointer, flags, width, height, down, pressed, released);
    }

    private static string Key(BinaryReader r, string path)
    {
        var key = Text(r, MaxKey);
        if (key.Length == 0) throw Refused(path, "start settings: a key with no name.");
        return key;
    }

    private static int Count(BinaryReader r, string path, string what, int max)
    {
        // A negative count would skip the caller's loop silently and leave the following fields
        // misread.
        var n = r.ReadInt32();
        if (n < 0 || n > max) throw Refused(path, $"{what}: a count of {n}: expected 0 to {max}.");
        return n;
    }

    /// <summary>A string of at most <paramref name="max"/> characters, read without trusting its length prefix further.</summary>
    private static string Text(BinaryReader r, int max)
    {
        var bytes = r.Read7BitEncodedInt();
        // The prefix counts bytes, so this is a loose bound before reading: with max 64, 100 ASCII
        // bytes pass here (limit 256) and fail the character check below.
        if (bytes < 0 || bytes > max * 4) throw new InvalidDataException($"a text of {bytes} bytes where at most {max} characters belong.");
        var data = r.ReadBytes(bytes);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing.
        if (data.Length < bytes) throw new EndOfStreamException();
        var text = Encoding.UTF8.GetString(data);
        if (text.Length > max) throw new InvalidDataException($"a text of {text.Length} characters where at most {max} belong.");
        return text;
    }

    /// <summary>
    /// The path must come first: Read's filter recognises a finished message by it.
    /// </summary>
    private static InvalidDataException Refused(string path, string what) => new($"{path}: {what}");

    private static string Number(float value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
