/*
 * Checks small helpers used across the game: clamping a number to 0 to 1, finding a component
 * among an object's siblings, and finding the component under the pointer. The clamp needs no
 * engine, the sibling search uses a bare host, and the pointer pick needs a loaded scene for its
 * camera and pointer.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.core;

public sealed class SharedUtilitiesTests
{
    [Theory]
    [InlineData(-0.2f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    public void Clap01_clamps_to_the_unit_range(float value, float expected) => Assert.Equal(expected, value.Clap01());

    [Fact]
    public void A_sibling_lookup_searches_the_parent_and_its_active_descendants()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Parent");
        var me = parent.AddChild("Me");
        var hidden = parent.AddChild("Hidden");
        hidden.AddComponent<RoutineRunner>();
        hidden.SetActive(false);
        // Hidden does carry the component, but it is inactive and therefore skipped.
        Assert.Null(me.GetComponentInSibling<RoutineRunner>());
        // Deep is a grandchild of the parent, so finding it shows that the search goes below the
        // direct siblings.
        var deep = parent.AddChild("Sibling").AddChild("Deep");
        var found = deep.AddComponent<RoutineRunner>();
        Assert.Same(found, me.GetComponentInSibling<RoutineRunner>());
    }

    [Fact]
    public void A_pointer_pick_finds_the_object_under_the_pointer_unless_a_locker_covers_it()
    {
        using var s = new GameScene().Load();
        s.Host.Step(3); // the camera in its place for the run
        var camera = HieracrchyReferences.Instance!.MainCamera!;
        var target = s.Engine.CreateObject("Target");
        target.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 4f;
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        var wanted = target.AddComponent<RoadChunk>();
        // Projecting the target's position back to the screen puts the pointer right over it,
        // wherever the camera stands.
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        s.Host.MovePointer(new Vector2(screen.X, screen.Y));
        s.Host.Step();
        Assert.True(Utils.TryGetRaycastResultsWithType<RoadChunk>(out var picked));
        Assert.Same(wanted, picked);
        // The pointer is still over the target, but the target has no GameManager, so the pick
        // fails by type.
        Assert.False(Utils.TryGetRaycastResultsWithType<GameManager>(out _));

        var cover = s.Engine.CreateObject("Cover");
        // At 2 units the cover stands between the camera and the target at 4, on the same line of
        // sight.
        cover.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 2f;
        cover.AddComponent<BoxCollider>().Size = Vector3.One;
        cover.AddComponent<CellRaycastLocker>();
        s.Host.Step();
        Assert.False(Utils.TryGetRaycastResultsWithType(out picked));
        // A failed pick clears the out value, so the chunk found earlier does not linger in it.
        Assert.Null(picked);
    }
}
