using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Tossway.Platform;

/// <summary>What the pointer did in one recorded frame.</summary>
[Flags]
public enum PointerFlags : byte
{
    None = 0,
    WentDown = 1,
    IsDown = 2,
    Released = 4,
    /// <summary>The window did not have the focus in this frame.</summary>
    Unfocused = 8,
}

/// <summary>One frame of input: its frame time, the pointer, the screen size and the keys (bit i is <see cref="Key"/> i).</summary>
public readonly record struct RecordedFrame(
    float DeltaTime, Vector2 Pointer, PointerFlags Flags, int ScreenWidth, int ScreenHeight,
    ulong KeysDown, ulong KeysPressed, ulong KeysReleased);

/// <summary>
/// A run's input, frame by frame, with what the run started from (the random seed, the scene, the settings): played
/// back on the same game it gives the same run. It may also carry what the run ended with (a digest of the
/// settings), so a playback can be checked against the original. Saved as a small compressed file.
/// </summary>
public sealed class InputRecording
{
    private const string Magic = "TOSSWAY-REPLAY";
    private const int Version = 1;

    public ulong Seed { get; init; }
    public string Scene { get; init; } = "";
    public SortedDictionary<string, int> StartInts { get; init; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, float> StartFloats { get; init; } = new(StringComparer.Ordinal);
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>The digest of the settings when the recording ended (empty when not known).</summary>
    public string EndDigest { get; set; } = "";

    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        using var zip = new GZipStream(file, CompressionLevel.Optimal);
        using var w = new BinaryWriter(zip, Encoding.UTF8);
        w.Write(Magic);
        w.Write(Version);
        w.Write(Seed);
        w.Write(Scene);
        w.Write(StartInts.Count);
        foreach (var (k, v) in StartInts) { w.Write(k); w.Write(v); }
        w.Write(StartFloats.Count);
        foreach (var (k, v) in StartFloats) { w.Write(k); w.Write(v); }
        w.Write(Frames.Count);
        foreach (var f in Frames)
        {
            w.Write(f.DeltaTime);
            w.Write(f.Pointer.X);
            w.Write(f.Pointer.Y);
            w.Write((byte)f.Flags);
            w.Write(f.ScreenWidth);
            w.Write(f.ScreenHeight);
            w.Write(f.KeysDown);
            w.Write(f.KeysPressed);
            w.Write(f.KeysReleased);
        }
        w.Write(EndDigest);
    }

    /// <summary>
    /// Reads a recording of one of <paramref name="playableScenes"/>. A file that is not one, is cut short, or holds
    /// a field out of bounds (a frame time, a screen size, a key) gives an <see cref="InvalidDataException"/> whose
    /// one line names the frame and the field.
    /// </summary>
    public static InputRecording Load(string path, IReadOnlyCollection<string> playableScenes) => RecordingReader.Read(path, Magic, Version, playableScenes);

    /// <summary>A short fingerprint of a settings store's contents: equal stores give equal digests.</summary>
    public static string Digest(SettingsStore store)
    {
        var text = new StringBuilder();
        foreach (var (k, v) in store.AllInts()) text.Append("i:").Append(k).Append('=').Append(v).Append('\n');
        foreach (var (k, v) in store.AllFloats()) text.Append("f:").Append(k).Append('=').Append(BitConverter.SingleToInt32Bits(v)).Append('\n');
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }
}
