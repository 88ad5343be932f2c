using System.Text.Json;

namespace Tossway.Platform;

/// <summary>
/// Reads the settings file into the store's tables, keeping every value it can. A file that cannot be read at all (or
/// a folder where the file should be) is moved aside under a timestamped name; a file of which only some values or
/// keys cannot be read is copied aside and the rest is kept. Either way one log line says what happened.
/// </summary>
internal static class SettingsFileReader
{
    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Fills the tables; true when the file was only partly read and kept aside, so it should be written anew.</summary>
    public static bool Load(string path, EngineLog log, IClock? clock, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> otherSections)
    {
        if (Directory.Exists(path))
        {
            SetAside(path, log, clock, AsideBy.MovingFolder, "is a folder, not a settings file; defaults are used");
            return false;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, log, clock, AsideBy.Moving, $"could not be read ({e.Message})");
            return false;
        }

        var problems = new List<string>();
        try
        {
            Read(bytes, ints, floats, otherSections, problems);
        }
        catch (JsonException e)
        {
            ints.Clear();
            floats.Clear();
            otherSections.Clear();
            SetAside(path, log, clock, AsideBy.Moving, $"is not a valid settings file ({e.Message})");
            return false;
        }

        // Written anew at the first flush, once the original is safe aside: else every launch would copy it aside again.
        return problems.Count > 0
            && SetAside(path, log, clock, AsideBy.Copying, $"holds values that cannot be read ({string.Join(", ", problems.Take(8))}); defaults are used for them");
    }

    private static void Read(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> otherSections, List<string> problems)
    {
        // Some editors put a byte-order mark before the text; the JSON reader refuses it.
        var start = bytes.AsSpan().StartsWith(Utf8ByteOrderMark) ? Utf8ByteOrderMark.Length : 0;
        using var doc = JsonDocument.Parse(bytes.AsMemory(start));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the top level is not an object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (!TryGetName(section, out var sectionName))
            {
                problems.Add("a section whose name is not valid text");
                continue;
            }
            if (sectionName is not ("ints" or "floats"))
            {
                // A section of a newer version of the game: kept as it is and written back with the rest.
                if (TryGetRawText(section.Value, out var raw)) otherSections[sectionName] = raw;
                else problems.Add($"section \"{Printable(sectionName)}\" holds text that is not valid");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"\"{sectionName}\" is not an object");
                continue;
            }
            var isInts = sectionName == "ints";
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryGetName(entry, out var key)) problems.Add($"a key in {sectionName} that is not valid text");
                else if (isInts && TryReadInt(entry.Value, out var i)) ints[key] = i;
                else if (!isInts && TryReadFloat(entry.Value, out var f)) floats[key] = f;
                else problems.Add($"{sectionName}.{Printable(key)}");
            }
        }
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

    /// <summary>A key as it can go into a single log line (control characters, line breaks included, shown as '?').</summary>
    private static string Printable(string key) =>
        key.Any(char.IsControl) ? string.Concat(key.Select(c => char.IsControl(c) ? '?' : c)) : key;

    private enum AsideBy { Moving, Copying, MovingFolder }

    /// <summary>Keeps what could not be read under a timestamped name beside it, never over an earlier one; true if kept.</summary>
    private static bool SetAside(string path, EngineLog log, IClock? clock, AsideBy how, string reason)
    {
        var stamp = (clock?.UtcNow ?? DateTime.UnixEpoch).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        try
        {
            switch (how)
            {
                case AsideBy.Moving: File.Move(path, aside); break;
                case AsideBy.Copying: File.Copy(path, aside); break;
                case AsideBy.MovingFolder: Directory.Move(path, aside); break;
            }
            log.Write($"Settings: {path} {reason}; the old {(how == AsideBy.MovingFolder ? "folder" : "file")} is kept as {aside}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings: {path} {reason}; it could not be set aside ({e.Message}) and is left as it is.");
            return false;
        }
    }
}
