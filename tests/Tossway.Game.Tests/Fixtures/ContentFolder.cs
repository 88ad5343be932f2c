namespace Tossway.Game.Tests.Fixtures;

/// <summary>A copy of the shipped content in a temporary folder, to break or reshape one file at a time.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Path = Directory.CreateTempSubdirectory("tossway-content-").FullName;
        Copy(GameContent.DefaultFolder, Path);
    }

    public string Path { get; }

    /// <summary>Writes <paramref name="text"/> to a file of the content folder ("tuning.json", "pieces/x.json").</summary>
    public ContentFolder Write(string file, string text)
    {
        File.WriteAllText(System.IO.Path.Combine(Path, file), text);
        return this;
    }

    public ContentFolder Delete(string file)
    {
        File.Delete(System.IO.Path.Combine(Path, file));
        return this;
    }

    /// <summary>Level setups, each a list of piece ids, written as levels.json.</summary>
    public ContentFolder Levels(IEnumerable<IEnumerable<string>> setups) =>
        Write("levels.json", "{\"levels\": [" + string.Join(",", setups.Select(s => "{\"pieces\": [" + string.Join(",", s.Select(id => $"\"{id}\"")) + "]}")) + "]}");

    public GameContent Load() => GameContent.Load(Path);

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from)) Copy(folder, System.IO.Path.Combine(to, System.IO.Path.GetFileName(folder)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
