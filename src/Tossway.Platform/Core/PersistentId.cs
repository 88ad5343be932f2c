using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tossway.Platform;

/// <summary>
/// A 128-bit identifier an object carries in its scene data, the same at every launch, so that saved keys can be
/// made from it (merge cells, purchase buttons, bonus controls). <see cref="Text"/> is its standard 36-character form:
/// 32 lowercase hexadecimal digits in groups of 8, 4, 4, 4 and 12 joined by hyphens. Scene builders set it from a
/// fixed text, or derive it from a name that does not change (<see cref="FromName(string)"/>).
/// </summary>
public sealed class PersistentId : Component
{
    /// <summary>The space the game's name-derived identifiers live in (any fixed value would do; this one never changes).</summary>
    public static readonly Guid GameNamespace = new("5a1c0d3e-7b2f-4e8a-9c61-3f4b2d7e9a10");

    private Guid _value;
    private string? _text;

    public Guid Value
    {
        get => _value;
        set
        {
            _value = value;
            _text = null;
        }
    }

    /// <summary>The identifier's 36-character lowercase text.</summary>
    public string Text => _text ??= _value.ToString("D", CultureInfo.InvariantCulture);

    /// <summary>Sets the identifier from its 36-character text; a malformed one is logged and the identifier stays as it was.</summary>
    public bool SetText(string text)
    {
        if (TryParse(text, out var value))
        {
            Value = value;
            return true;
        }
        Engine.Log.Write($"Identifier on '{GameObject.Name}': '{text}' is not a 36-character identifier; it stays {Text}.");
        return false;
    }

    /// <summary>Reads the standard 36-character form only (hyphens in place, hexadecimal digits, either case).</summary>
    public static bool TryParse(string? text, out Guid value) => Guid.TryParseExact(text, "D", out value);

    /// <summary>A name-based identifier (version 5): the same name always gives the same identifier.</summary>
    public static Guid FromName(string name) => FromName(GameNamespace, name);

    /// <summary>A name-based identifier (version 5, SHA-1) in the given namespace, as the standard describes it.</summary>
    public static Guid FromName(Guid space, string name)
    {
        var room = 16 + Encoding.UTF8.GetMaxByteCount(name.Length);
        var input = room <= 512 ? stackalloc byte[room] : new byte[room];
        space.TryWriteBytes(input, bigEndian: true, out _);
        var length = 16 + Encoding.UTF8.GetBytes(name, input[16..]);
        Span<byte> hash = stackalloc byte[20];
        SHA1.HashData(input[..length], hash);
        hash[6] = (byte)((hash[6] & 0x0F) | 0x50); // version 5
        hash[8] = (byte)((hash[8] & 0x3F) | 0x80); // the standard's variant
        return new Guid(hash[..16], bigEndian: true);
    }

    protected internal override void Awake()
    {
        if (_value == Guid.Empty)
            Engine.Log.Write($"Identifier on '{GameObject.Name}' was never set; every such object shares the key made from {Text}.");
    }
}
