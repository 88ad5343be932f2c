using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tossway.Game;

/// <summary>
/// Reads one content file into its typed shape. Every failure becomes one <see cref="ContentException"/> naming the
/// file and the entry: <c>content/pieces/cage.json: things[2].point: expected an integer, got "ten"</c>.
/// </summary>
internal static class ContentFileReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Read<T>(string fullPath, string shownPath, JsonTypeInfo<T> typeInfo) where T : class
    {
        string text;
        try { text = File.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{shownPath}: cannot be read: {e.Message}");
        }
        return Parse(text, shownPath, typeInfo);
    }

    public static T Parse<T>(string text, string shownPath, JsonTypeInfo<T> typeInfo) where T : class
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text, DocumentOptions); }
        catch (JsonException e)
        {
            throw new ContentException($"{shownPath}: not valid JSON (line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}): {FirstSentence(e.Message)}");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{shownPath}: expected an object, got {Shown(document.RootElement)}");
            if (GivenTwice(document.RootElement, "") is { } twice)
                throw new ContentException($"{shownPath}: {twice}: given twice; which one is meant cannot be told, so say it once");
            try
            {
                return JsonSerializer.Deserialize(text, typeInfo) ?? throw new ContentException($"{shownPath}: is empty");
            }
            catch (JsonException e)
            {
                throw new ContentException($"{shownPath}: {Describe(typeInfo, e.Path ?? "$", document.RootElement)}");
            }
        }
    }

    /// <summary>
    /// The first field given twice in one object, as a path ("things[2].point"); null when there is none. Compared
    /// here rather than by the parser, whose own check fails on a name that is not valid text.
    /// </summary>
    private static string? GivenTwice(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray())
                if (GivenTwice(item, $"{path}[{i++}]") is { } inItem) return inItem;
            return null;
        }
        if (element.ValueKind != JsonValueKind.Object) return null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            string name;
            try { name = property.Name; }
            catch (InvalidOperationException) { continue; } // refused later as an unknown field
            var at = path.Length == 0 ? Clip(name) : $"{path}.{Clip(name)}";
            if (!seen.Add(name)) return at;
            if (GivenTwice(property.Value, at) is { } inside) return inside;
        }
        return null;
    }

    /// <summary>Turns the parser's path into our message: an unknown field, or what was expected and what stands there.</summary>
    private static string Describe(JsonTypeInfo root, string path, JsonElement document)
    {
        var shape = root;
        var element = document;
        var shown = new StringBuilder();
        foreach (var (name, index) in Segments(path))
        {
            if (name is not null)
            {
                var property = shape.Kind == JsonTypeInfoKind.Object ? shape.Properties.FirstOrDefault(p => p.Name == name) : null;
                if (property is null) return $"{(shown.Length == 0 ? Clip(name) : $"{shown}.{Clip(name)}")}: unknown field \"{Clip(name)}\"";
                if (shown.Length > 0) shown.Append('.');
                shown.Append(name);
                shape = root.Options.GetTypeInfo(property.PropertyType);
                element = element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var child) ? child : default;
            }
            else
            {
                shown.Append(CultureInfo.InvariantCulture, $"[{index}]");
                if (shape.ElementType is { } elementType) shape = root.Options.GetTypeInfo(elementType);
                element = element.ValueKind == JsonValueKind.Array && index < element.GetArrayLength() ? element[index!.Value] : default;
            }
        }
        return $"{(shown.Length > 0 ? shown.ToString() : "(the file)")}: expected {Expected(shape.Type)}, got {Shown(element)}";
    }

    /// <summary>What a field of this type holds, in the words of the messages.</summary>
    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int)) return "an integer";
        if (type == typeof(float)) return "a number";
        if (type == typeof(string)) return "text";
        if (type == typeof(IReadOnlyList<float>)) return "a list of numbers";
        if (type == typeof(IReadOnlyList<string>)) return "a list of names";
        return type.IsGenericType ? "a list" : "an object";
    }

    /// <summary>"$.things[2].point" as (name, index) steps: ("things"), ([2]), ("point").</summary>
    private static List<(string? Name, int? Index)> Segments(string path)
    {
        var result = new List<(string?, int?)>();
        var i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                result.Add((path[(i + 1)..end], null));
                i = end;
            }
            else if (path[i] == '[')
            {
                var end = path.IndexOf(']', i);
                if (end < 0) break;
                var inside = path[(i + 1)..end];
                if (inside.StartsWith('\'')) result.Add((inside.Trim('\''), null));
                else if (int.TryParse(inside, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) result.Add((null, n));
                i = end + 1;
            }
            else i++;
        }
        return result;
    }

    /// <summary>A value as the message shows it: short raw text, or what kind of value it is.</summary>
    public static string Shown(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Undefined: return "nothing";
            case JsonValueKind.Object: return "an object";
            case JsonValueKind.Array: return "a list";
            default:
                return Clip(element.GetRawText());
        }
    }

    /// <summary>Text from a file as a message shows it: cut to a readable length (a name of a megabyte makes a line of a megabyte).</summary>
    public static string Clip(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd('.', ' ');
    }
}
