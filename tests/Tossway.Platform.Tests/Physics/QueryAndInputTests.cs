/*
 * Checks ray and sphere queries against known geometry, and what bodies and colliders do with
 * unusable numbers. Most distances follow from a box centre less its half size. The query tests
 * ask the world straight after placing or moving objects, often with no step between, so a query
 * has to see the current poses. The input tests compare state and log lines from before and after
 * a bad value, so both the kept value and the number of lines matter.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class QueryAndInputTests
{
    [Theory]
    [InlineData(Tossway.Platform.Physics.AllLayers, 100f, new[] { "A", "B", "C" })]
    [InlineData(~(1 << 3), 100f, new[] { "A", "C" })]
    [InlineData(1 << 3, 100f, new[] { "B" })]
    [InlineData(Tossway.Platform.Physics.AllLayers, 7f, new[] { "A", "B" })]
    public void Ray_cast_all_returns_every_collider_along_the_ray_within_reach_and_mask(int mask, float maxDistance, string[] expected)
    {
        // The near faces lie at 2.5, 5.5 and 8.5, so a reach of 7 takes A and B and leaves C. B
        // sits on layer 3, which ~(1 << 3) masks out and 1 << 3 alone lets in. Aside spans x from
        // 2.5 to 3.5 and is missed by the ray at x = 0.
        using var f = new PhysicsFixture();
        f.Box("A", new Vector3(0, 0, 3), Vector3.One);
        f.Box("B", new Vector3(0, 0, 6), Vector3.One, trigger: true, layer: 3);
        f.Box("C", new Vector3(0, 0, 9), Vector3.One);
        f.Box("Aside", new Vector3(3, 0, 6), Vector3.One);

        var hits = Tossway.Platform.Physics.RaycastAll(f.Engine, new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, mask);

        // Sorted by name because the test makes no claim about the order in which hits are
        // returned.
        Assert.Equal(expected, hits.Select(h => h.GameObject.Name).Order());
        foreach (var hit in hits)
        {
            var nearFace = hit.Transform.Position.Z - 0.5f;
            Assert.Equal(nearFace, hit.Distance, 3);
            Assert.Equal(nearFace, hit.Point.Z, 3);
            Assert.Equal(-1f, hit.Normal.Z, 3);
        }
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_where_it_now_stands()
    {
        using var f = new PhysicsFixture();
        var plate = f.Box("Plate", new Vector3(0, 0, 3), Vector3.One);

        // No step follows the move, so the queries below have to pick up the new position by
        // themselves.
        plate.Transform.Position = new Vector3(10, 0, 3);

        Assert.Empty(f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ));
        Assert.Single(f.World.RaycastAll(new Vector3(10, 0, 0), Vector3.UnitZ));
    }

    [Fact]
    public void A_sphere_cast_downwards_finds_what_lies_under_it_and_what_it_starts_in()
    {
        using var f = new PhysicsFixture();
        var cell = f.Box("Cell", new Vector3(0, -5, 0), new Vector3(1, 0.2f, 1));
        // Far enough down to show that the default reach of the cast is not a short one: the hit
        // lies about 399.9 units away.
        var farCell = f.Box("FarCell", new Vector3(0, -400, 0), new Vector3(1, 0.2f, 1));
        var item = f.Sphere("Item", new Vector3(0, 0, 0), 0.3f);
        f.Box("Beside", new Vector3(2, -5, 0), new Vector3(1, 0.2f, 1));

        var hits = f.World.SphereCastAll(Vector3.Zero, 0.0165f, -Vector3.UnitY);

        Assert.Equal(new[] { "Cell", "FarCell", "Item" }, hits.Select(h => h.GameObject.Name).Order());
        var cellHit = hits.Single(h => h.GameObject == cell);
        // The sphere stops when its surface meets the top of the cell: 5 less half the thickness
        // (0.1) less its own radius, about 4.88.
        Assert.Equal(5f - 0.1f - 0.0165f, cellHit.Distance, 2);
        Assert.Equal(1f, cellHit.Normal.Y, 2);
        // The cast starts at the centre of Item, and a shape it starts in is reported at distance
        // zero.
        Assert.Equal(0f, hits.Single(h => h.GameObject == item).Distance);
        Assert.True(hits.Single(h => h.GameObject == farCell).Distance > 390f);
    }

    [Fact]
    public void A_capsule_lies_along_its_direction_and_a_child_collider_moves_with_its_body()
    {
        using var f = new PhysicsFixture();
        var holder = f.Engine.CreateObject("Holder");
        holder.Transform.Position = new Vector3(0, 0, 10);
        var rb = PhysicsFixture.Body(holder, gravity: false);
        var arm = holder.AddChild("Arm");
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 3f;
        capsule.Direction = 0; // along X: from x = 0.5 to 3.5

        // Height includes the round ends, so the capsule stops at x = 3.5: a ray at 3.3 hits and
        // one at 3.7 misses.
        Assert.Single(f.World.RaycastAll(new Vector3(3.3f, 0, 0), Vector3.UnitZ));
        Assert.Empty(f.World.RaycastAll(new Vector3(3.7f, 0, 0), Vector3.UnitZ));

        rb.Velocity = new Vector3(0, 5, 0);
        // 5 units/s over 10 steps of 0.02 s. The capsule then spans y from 0.75 to 1.25, so the
        // ray at y = 0 has to miss.
        f.Step(10); // one unit up
        Assert.Single(f.World.RaycastAll(new Vector3(2, 1, 0), Vector3.UnitZ));
        Assert.Empty(f.World.RaycastAll(new Vector3(2, 0, 0), Vector3.UnitZ));
    }

    public static TheoryData<string> BadInputs => new() { "position", "velocity", "force" };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Non_finite_input_resets_the_body_safely_and_logs_one_line_naming_it(string what)
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = f.Sphere("Wobbly", new Vector3(0, 1, 0), 0.2f);
        var rb = PhysicsFixture.Body(ball, gravity: false);
        rb.Velocity = new Vector3(1, 0, 0);
        var bystander = f.Sphere("Bystander", new Vector3(3, 1, 0), 0.2f);
        var other = PhysicsFixture.Body(bystander, gravity: false);
        other.Velocity = new Vector3(0, 0, 1);
        f.Step(5);
        // Taken after five good steps, when the ball has left its starting point, so a reset to
        // the spawn position would fail the test.
        var before = ball.Transform.Position;
        var linesBefore = f.Host.Log.Recent.Count;

        switch (what)
        {
            case "position": ball.Transform.Position = new Vector3(float.NaN, 1, 0); break;
            case "velocity": rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0); break;
            case "force": rb.AddForce(new Vector3(0, float.NaN, 0)); break;
        }
        // Three steps, so a body that logged again in later steps would break the single-line
        // check.
        f.Step(3);

        var newLines = f.Host.Log.Recent.Skip(linesBefore).ToList();
        Assert.Single(newLines);
        Assert.Contains("'Wobbly'", newLines[0]);
        Assert.True(MathUtil.IsFinite(ball.Transform.Position));
        Assert.Equal(before, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // The bystander keeps its speed, which shows that the bad value did not spread to another
        // body in the same world.
        Assert.Equal(1f, other.Velocity.Z, 4);
        Assert.True(MathUtil.IsFinite(bystander.Transform.Position));
    }

    [Fact]
    public void Bad_sizes_and_masses_keep_their_last_good_value_with_a_log_line()
    {
        using var f = new PhysicsFixture();
        var go = f.Box("Crate", Vector3.Zero, Vector3.One);
        var box = go.GetComponent<BoxCollider>()!;
        var rb = PhysicsFixture.Body(go, mass: 2f);

        box.Size = new Vector3(float.NaN, 1, 1);
        rb.Mass = 0f;
        rb.Drag = -1f;

        // No step runs before these checks, so the setters themselves must refuse the values. Drag
        // was never set, so its last good value is the initial 0.
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(2f, rb.Mass);
        Assert.Equal(0f, rb.Drag);
        Assert.Equal(3, f.Host.Log.Recent.Count(l => l.Contains("'Crate'")));
    }
}
