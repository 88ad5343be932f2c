/*
 * Checks that a path attached to a scene object answers in world space, follows later edits and
 * reports bad input. The tests assign a BezierPath to the component, then query either the
 * component itself or the Sampled view taken from it. That view follows the object's transform,
 * yet keeps the shape it had when it was taken.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Paths;

public class PathComponentTests
{
    [Fact]
    public void The_component_answers_in_world_space_and_follows_its_object()
    {
        var engine = new Engine();
        var road = engine.CreateObject("Road");
        road.Transform.Position = new Vector3(5f, 1f, 0f);
        road.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f); // the path's +Z runs along world +X
        var component = road.AddComponent<PathComponent>();
        component.Path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 10f)]);
        var sampled = component.Sampled;

        // Two units along the path become two along world +X from the road's position: (5 + 2, 1,
        // 0).
        PathAssert.Near(new Vector3(7f, 1f, 0f), sampled.GetPointAtDistance(2f));
        PathAssert.Near(Vector3.UnitX, sampled.GetDirectionAtDistance(2f));
        PathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, sampled.GetRotationAtDistance(2f)));
        // The point lies 3 along the road from x = 5; its offsets of 0.5 up and 0.3 sideways are
        // square to the path and do not count.
        Assert.Equal(3f, component.GetClosestDistanceAlongPath(new Vector3(8f, 1.5f, 0.3f)), 4);

        // The same sampled object is asked again after the move, so it must read the transform at
        // query time. The rotation still stands, hence +X.
        road.Transform.Position = new Vector3(0f, 0f, 20f);
        PathAssert.Near(new Vector3(2f, 0f, 20f), sampled.GetPointAtDistance(2f));
    }

    [Fact]
    public void Stretching_the_road_path_shows_in_the_sampled_path_taken_afterwards()
    {
        var engine = new Engine();
        var component = engine.CreateObject("Road").AddComponent<PathComponent>();
        component.Path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f)]);
        var early = component.Sampled;

        component.Path.MoveAnchor(component.Path.AnchorCount - 1, new Vector3(0f, 0f, 25f * 6f));

        Assert.Equal(60f, early.Length, 2);
        Assert.Equal(150f, component.Sampled.Length, 2);
        // With no edit between the two reads the sampled path is reused, not built again.
        Assert.Same(component.Sampled, component.Sampled);
    }

    [Fact]
    public void The_component_reports_bad_questions_to_its_engines_log()
    {
        var engine = new Engine();
        // Path is left unassigned, so the component must be able to answer with what it starts
        // with.
        var component = engine.CreateObject("Path").AddComponent<PathComponent>();
        component.GetPointAtDistance(float.NaN);
        Assert.Single(engine.Log.Recent);
    }
}
