using System.Text;
using System.Text.Json;

namespace Tossway.Platform;

/// <summary>How much of a settings file could be read.</summary>
internal enum SettingsRead
{
    /// <summary>There is no file.</summary>
    Missing,
    /// <summary>Every value was read.</summary>
    Whole,
    /// <summary>The file was read, but some values or keys could not be; the rest is kept.</summary>
    Partly,
    /// <summary>Nothing could be read: not a settings file, cut short, too large, not a plain file.</summary>
    Unreadable,
}

/// <summary>
/// Reads one settings file into tables, keeping every value it can. Only a plain file of a bounded size is read (a
/// link to a device, or a pipe, is never opened); comments, trailing commas, a byte-order mark and UTF-16 text are
/// read, as a person editing the file by hand may leave them. A key written twice is not guessed at: the file is
/// unreadable.
/// </summary>
internal static class SettingsFileReader
{
    /// <summary>How much of a key or a message a log line shows.</summary>
    public const int ShownLength = 80;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Fills <paramref name="tables"/> from <paramref name="path"/>; <paramref name="problem"/> says what could not be read.</summary>
    public static SettingsRead Read(string path, SettingsTables tables, out string problem)
    {
        problem = "";
        byte[] bytes;
        try
        {
            var info = new FileInfo(path); // through a link, the file it points to
            if (!info.Exists) return SettingsRead.Missing;
            // Pipes and devices have no length: opening one could wait for ever, and a device can have no end.
            if (info.Length == 0) return Unreadable(out problem, "is empty or not a plain file");
            if (info.Length > SettingsFiles.MaxBytes) return Unreadable(out problem, $"is larger than {SettingsFiles.MaxBytes / (1024 * 1024)} MB");
            bytes = ReadAtMost(path, SettingsFiles.MaxBytes);
            if (bytes.Length > SettingsFiles.MaxBytes) return Unreadable(out problem, $"is larger than {SettingsFiles.MaxBytes / (1024 * 1024)} MB");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(out problem, $"could not be read ({Clip(e.Message)})");
        }

        var problems = new List<string>();
        try
        {
            if (Parse(bytes, tables, problems) is { } why)
            {
                tables.Clear();
                return Unreadable(out problem, why);
            }
        }
        catch (JsonException e)
        {
            tables.Clear();
            var at = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: " : "";
            return Unreadable(out problem, $"is not a valid settings file ({at}{Clip(FirstSentence(e.Message))})");
        }
        if (problems.Count == 0) return SettingsRead.Whole;
        problem = $"holds values that cannot be read ({string.Join(", ", problems.Take(8))}{(problems.Count > 8 ? ", ..." : "")})";
        return SettingsRead.Partly;
    }

    private static SettingsRead Unreadable(out string problem, string why)
    {
        problem = why;
        return SettingsRead.Unreadable;
    }

    /// <summary>At most <paramref name="limit"/> + 1 bytes: one more than allowed says the file has grown past it.</summary>
    private static byte[] ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while (buffer.Length <= limit && (read = stream.Read(chunk, 0, chunk.Length)) > 0) buffer.Write(chunk, 0, read);
        return buffer.ToArray();
    }

    /// <summary>Reads the document into the tables; the reason when it is no settings file at all.</summary>
    private static string? Parse(byte[] bytes, SettingsTables tables, List<string> problems)
    {
        using var doc = JsonDocument.Parse(AsUtf8(bytes), Options);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return "is not a valid settings file (the top level is not an object)";
        if (KeysOutsideSections(root) is { } stray)
            return $"holds keys at its top level ({stray}) instead of in the \"ints\" and \"floats\" sections";
        if (WrittenTwice(root, "the top level") is { } twice) return twice;
        foreach (var section in root.EnumerateObject())
        {
            if (!TryGetName(section, out var sectionName))
            {
                problems.Add("a section whose name is not valid text");
                continue;
            }
            if (sectionName is not ("ints" or "floats"))
            {
                // A section of a newer version of the game: kept as it is and written back with the rest.
                if (TryGetRawText(section.Value, out var raw)) tables.OtherSections[sectionName] = raw;
                else problems.Add($"section \"{Printable(sectionName)}\" holds text that is not valid");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"\"{sectionName}\" is not an object");
                continue;
            }
            if (WrittenTwice(section.Value, $"\"{sectionName}\"") is { } twiceInSection) return twiceInSection;
            var isInts = sectionName == "ints";
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryGetName(entry, out var key)) problems.Add($"a key in {sectionName} that is not valid text");
                else if (isInts && TryReadInt(entry.Value, out var i)) tables.Ints[key] = i;
                else if (!isInts && TryReadFloat(entry.Value, out var f)) tables.Floats[key] = f;
                else problems.Add($"{sectionName}.{Printable(key)}");
            }
        }
        return null;
    }

    /// <summary>
    /// A file of keys alone, as a person may write it (<c>{"Money": 50, "Level": 3}</c>): which table each belongs in
    /// cannot be told, so it is not read as if they were sections. Null when the file has its sections.
    /// </summary>
    private static string? KeysOutsideSections(JsonElement root)
    {
        var stray = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            if (!TryGetName(member, out var name)) continue;
            if (name is "ints" or "floats") return null;
            if (member.Value.ValueKind != JsonValueKind.Object) stray.Add($"\"{Printable(name)}\"");
        }
        return stray.Count == 0 ? null : string.Join(", ", stray.Take(4)) + (stray.Count > 4 ? ", ..." : "");
    }

    /// <summary>
    /// A name given twice in one object (a second "ints" section, "Money" twice): which one was meant cannot be
    /// told, so the file is unreadable rather than read with the last one winning. (The JSON reader's own check throws
    /// on names that are no valid text, so the names are compared here.)
    /// </summary>
    private static string? WrittenTwice(JsonElement obj, string where)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in obj.EnumerateObject())
            if (TryGetName(member, out var name) && !seen.Add(name))
                return $"is not a valid settings file (\"{Printable(name)}\" is written twice in {where})";
        return null;
    }

    /// <summary>The text as UTF-8, without a byte-order mark; UTF-16 (as some editors save) is converted.</summary>
    private static ReadOnlyMemory<byte> AsUtf8(byte[] bytes)
    {
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return bytes.AsMemory(3);
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2));
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.UTF8.GetBytes(Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2));
        return bytes;
    }

    /// <summary>The property's name, unless it is invalid UTF-8 or an escaped lone surrogate (no string can hold those).</summary>
    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool TryGetRawText(JsonElement value, out string raw)
    {
        try
        {
            raw = value.GetRawText();
            return true;
        }
        catch (InvalidOperationException)
        {
            raw = "";
            return false;
        }
    }

    private static bool TryReadInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d)) return false;
        // The shortest text of float.MaxValue reads back as a double a hair above it: judge by the float it rounds to.
        result = (float)d;
        return float.IsFinite(result);
    }

    /// <summary>A key as it can go into a single log line: control characters (line breaks included) as '?', cut short.</summary>
    public static string Printable(string key) => Clip(key.Any(char.IsControl) ? string.Concat(key.Select(c => char.IsControl(c) ? '?' : c)) : key);

    /// <summary>Text cut to a readable length for a log line.</summary>
    public static string Clip(string text) => text.Length <= ShownLength ? text : text[..(ShownLength - 3)] + "...";

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd('.', ' ');
    }
}
