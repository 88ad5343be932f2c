namespace Tossway.Platform;

/// <summary>What a settings file holds once read: integers and floats by key, and sections of a newer version kept as their text.</summary>
internal sealed class SettingsTables
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    /// <summary>Sections this game does not know (written by a newer one): kept as they were read and written back.</summary>
    public Dictionary<string, string> OtherSections { get; } = new(StringComparer.Ordinal);

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        OtherSections.Clear();
    }
}
