using Tossway.Game;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>The content check's last step: the bot plays every level, and names the first one it cannot finish.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tossway-playthrough-").FullName;

    public PlaythroughTests() => Copy(GameContent.DefaultFolder, _folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_road_that_passes_every_check_of_the_files_but_cannot_be_finished_is_named_with_what_stopped_the_bot()
    {
        // Cages give way to balls, so the files' checks let them stand across the road; but no run of balls knocks
        // 10,000 points off three of them, and the runner is knocked back from each.
        File.WriteAllText(Path.Combine(_folder, "pieces", "plain.json"), """
            {"length": 25, "things": [
              {"kind": "cage", "position": [-1.5, 0, 10], "point": 10000, "ballLevel": 1},
              {"kind": "cage", "position": [0, 0, 10], "point": 10000, "ballLevel": 1},
              {"kind": "cage", "position": [1.5, 0, 10], "point": 10000, "ballLevel": 1}]}
            """);
        File.WriteAllText(Path.Combine(_folder, "levels.json"),
            "{\"levels\": [" + string.Join(",", Enumerable.Repeat("""{"pieces": ["plain-rocks", "plain", "plain-islets", "plain-rocks", "end-zone-easy"]}""", 11)) + "]}");
        var content = GameContent.Load(_folder); // the files' checks pass

        var problem = Playthrough.FirstUnfinished(content, seed: 1);

        Assert.NotNull(problem);
        Assert.StartsWith("level 1 (plain-rocks, plain, plain-islets, plain-rocks, end-zone-easy): the bot could not finish it (stuck", problem);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
