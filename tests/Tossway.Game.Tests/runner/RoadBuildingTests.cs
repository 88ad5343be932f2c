/*
 * Checks how a saved level number becomes a road. Two tests call RoadManager.ChooseSetup directly
 * with a seeded GameRandom. The third writes thirty generated setups to a ContentFolder, saves a
 * level number before the GameScene loads, and reads the pieces and path back from the built road.
 */
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.runner;

/// <summary>Which setup a level plays, and how its pieces and the road path are laid out.</summary>
public sealed class RoadBuildingTests
{
    [Theory]
    [InlineData(0, 30, 0)]
    [InlineData(29, 30, 29)]
    [InlineData(-3, 30, 0)]
    [InlineData(10, 11, 10)]
    public void A_level_within_the_list_plays_its_own_setup(int level, int setups, int expected) =>
        Assert.Equal(expected, RoadManager.ChooseSetup(level, setups, new GameRandom(1)));

    [Theory]
    [InlineData(30, 30)]
    [InlineData(500, 30)]
    [InlineData(11, 11)]
    public void A_level_past_the_list_draws_from_the_eleventh_setup_on(int level, int setups)
    {
        // One generator serves the 400 draws, so they continue a single sequence; a new seeded one
        // per draw would repeat the same value.
        var random = new GameRandom(7);
        var drawn = Enumerable.Range(0, 400).Select(_ => RoadManager.ChooseSetup(level, setups, random)).ToHashSet();
        Assert.Equal(Enumerable.Range(10, setups - 10).ToHashSet(), drawn);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 29)]
    [InlineData(30, -1)]
    [InlineData(-4, 0)]
    public void The_scene_builds_the_chosen_setup_end_to_end_after_the_first_piece(int level, int expected)
    {
        using var folder = new ContentFolder();
        var ids = new[] { "plain", "plain-islets", "plain-rocks" };
        // Neighbouring setups differ, so a wrong index shows up in the piece names: level 29 gives
        // plain-rocks, plain, plain.
        folder.Levels(Enumerable.Range(0, 30).Select(i => new[] { ids[i % 3], ids[(i + 1) % 3], ids[(i / 3) % 3], "plain", "end-zone-easy" }));
        using var s = new GameScene(folder.Load());
        s.Host.Settings.SetInt(SavedKeys.Level, level);
        s.Load();
        var road = s.Road;
        // An expected value of -1 marks a drawn level, for which only the range is known.
        if (expected >= 0) Assert.Equal(expected, road.currentLevelIndex);
        else Assert.InRange(road.currentLevelIndex, 10, 29);

        var first = road.firstChunk!;
        var pieces = first.Transform.Parent!.Children.Select(t => t.GameObject.GetComponent<RoadChunk>()).ToList();
        Assert.Equal(6, pieces.Count);
        Assert.Same(first, pieces[0]);
        var names = s.Content.Levels[road.currentLevelIndex].Select(id => $"Piece {id}");
        Assert.Equal(names, pieces.Skip(1).Select(p => p!.GameObject.Name));
        for (var i = 1; i < pieces.Count; i++)
            Assert.Equal(pieces[i - 1]!.EndNode!.Position, pieces[i]!.Transform.Position);
        // Six pieces of 25 units, the first one included, make 150.
        Assert.Equal(150f, road.RoadPath!.Length, 2);
        Assert.Equal(150f, road.RoadPath.GetPoint(road.RoadPath.PointCount - 1).Z, 2);
    }
}
