/*
 * Lets the driver run a real level until RoadSight reports a gate, then changes the gates' labels
 * and looks again. What the sight knows is renewed by Look, so each step of the game is followed
 * by one.
 */
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>What the bot reads off the road: the labels of the things it sees, as they stand at each look.</summary>
public sealed class RoadSightTests : IDisposable
{
    private readonly GameDriver _game = new(GameContent.Default);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_label_put_on_a_thing_after_it_was_read_is_read_at_the_next_look()
    {
        _game.StartLevel(1);
        var sight = new RoadSight(_game.Engine) { ReadsEveryLabel = true };
        _game.Hold();
        // Stops at the first gate seen, or after 600 frames, in which case the assert below fails.
        for (var frame = 0; frame < 600 && !sight.Things.Any(t => t.Kind == ThingKind.Gate); frame++)
        {
            _game.Host.Step();
            sight.Look();
        }
        Assert.Contains(sight.Things, t => t.Kind == ThingKind.Gate);
        // Makes sure 777 is not on the road already, so that finding it later can only come from
        // the added labels.
        Assert.DoesNotContain(sight.Things, t => t.Value == 777);

        foreach (var gate in _game.Engine.FindObjectsOfType<Gate>())
            gate.GameObject.AddChild("Extra number").AddComponent<TextLabel>().Text = "777";
        // No frame is stepped in between: the look alone must pick up the new text.
        sight.Look();

        Assert.All(sight.Things.Where(t => t.Kind == ThingKind.Gate), t => Assert.Equal(777, t.Value));
    }
}
