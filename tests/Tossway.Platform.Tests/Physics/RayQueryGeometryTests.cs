/*
 * Checks the world's ray queries against geometry worked out separately in the test. The random
 * test builds five colliders from a fixed seed, steps once, then fires 2000 rays and gathers each
 * disagreement as text, so one failure reports several rays. Probe wraps a collider and supplies
 * both sides of the check: points to aim at, and the signed distance of a reported hit from the
 * surface. A second test pins the nearest hit on a small grid with known numbers.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

/// <summary>
/// Random rays against a handful of turned boxes, spheres and capsules, triggers and solids: every reported hit must
/// lie on its collider's surface and on the ray within its reach, and a ray aimed into a collider must find it.
/// </summary>
public class RayQueryGeometryTests
{
    /// <summary>
    /// World units, for a point's distance from the ray and from the surface, and for how far past
    /// the aimed point a hit may come.
    /// </summary>
    private const float Tolerance = 2e-3f;

    public enum Mix { TriggerBoxes, SolidBoxes, TriggerSpheresAndCapsules, EverythingTurnedAndScaled }

    [Theory]
    [InlineData(Mix.TriggerBoxes, 1)]
    [InlineData(Mix.TriggerBoxes, 2)]
    [InlineData(Mix.SolidBoxes, 3)]
    [InlineData(Mix.TriggerSpheresAndCapsules, 4)]
    [InlineData(Mix.EverythingTurnedAndScaled, 5)]
    public void Every_hit_lies_on_its_collider_and_on_the_ray_and_no_aimed_ray_misses(Mix mix, int seed)
    {
        using var f = new PhysicsFixture();
        var random = new Random(seed);
        // Each call takes one draw from the seeded generator, so adding or reordering calls
        // changes the whole scene and the rays after it.
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector3 Point(float r) => new(Range(-r, r), Range(-r, r), Range(-r, r));

        var shapes = new List<Probe>();
        for (var i = 0; i < 5; i++)
        {
            var go = f.Engine.CreateObject($"Thing{i}");
            go.Transform.Position = Point(4f);
            var turned = mix is Mix.EverythingTurnedAndScaled || i % 2 == 1;
            if (turned) go.Transform.Rotation = Quaternion.Normalize(new Quaternion(Point(1), Range(-1, 1)));
            // The scale must stay uniform, because Probe reads only its X component.
            if (mix is Mix.EverythingTurnedAndScaled) go.Transform.LocalScale = new Vector3(Range(0.5f, 2f));
            var trigger = mix is not Mix.SolidBoxes && (mix is not Mix.EverythingTurnedAndScaled || i % 2 == 0);
            // In the sphere and capsule mix, indices 1 and 4 give spheres and 0, 2 and 3 capsules;
            // the last mix gives box, sphere, capsule, box, sphere.
            Collider collider = (mix, i % 3) switch
            {
                (Mix.TriggerBoxes or Mix.SolidBoxes, _) or (Mix.EverythingTurnedAndScaled, 0) => Boxed(go, new Vector3(Range(0.2f, 2f), Range(0.2f, 2f), Range(0.2f, 2f))),
                (_, 1) => Sphered(go, Range(0.2f, 1f)),
                _ => Capsuled(go, Range(0.1f, 0.5f), Range(1.2f, 3f), random.Next(3)),
            };
            collider.IsTrigger = trigger;
            shapes.Add(new Probe(collider));
        }
        f.Step();

        var wrong = new List<string>();
        for (var r = 0; r < 2000; r++)
        {
            var origin = Point(12f);
            // Half the rays are aimed into a random collider; the rest go anywhere.
            var aimedAt = r % 2 == 0 ? shapes[random.Next(shapes.Count)] : null;
            var target = aimedAt?.PointInside(random) ?? Point(12f);
            // From inside the collider the ray need not cross the surface before the target, so
            // the one-hit rule below would not apply.
            if (aimedAt is not null && aimedAt.Contains(origin)) continue;
            var direction = Vector3.Normalize(target - origin);
            // Only unaimed rays are cut short: of r = 0 to 3, rays 0 and 2 are aimed with endless
            // reach, 1 is limited and 3 is not.
            var reach = r % 4 == 1 ? Range(1f, 20f) : float.PositiveInfinity;

            var hits = f.World.RaycastAll(origin, direction, reach);
            foreach (var hit in hits)
            {
                // Single throws, failing the test, if a hit names a collider that is not among the
                // five.
                var probe = shapes.Single(s => s.Collider == hit.Collider);
                // Written as a negated comparison so that a NaN distance is caught too. The chain
                // records at most one fault per hit.
                if (!(hit.Distance > 0f) || hit.Distance > reach) wrong.Add($"ray {r}: {hit.GameObject.Name} at {hit.Distance}, reach {reach}");
                else if (Vector3.Distance(hit.Point, origin + direction * hit.Distance) > Tolerance) wrong.Add($"ray {r}: point {hit.Point} is off the ray");
                else if (MathF.Abs(probe.SurfaceGap(hit.Point)) > Tolerance) wrong.Add($"ray {r}: {hit.GameObject.Name} hit at {hit.Distance}, {probe.SurfaceGap(hit.Point)} off its surface");
                else if (Vector3.Dot(hit.Normal, direction) > 1e-3f || MathF.Abs(hit.Normal.Length() - 1f) > 1e-3f) wrong.Add($"ray {r}: normal {hit.Normal} does not face the ray");
            }
            if (aimedAt is not null && (target - origin).Length() <= reach)
            {
                var found = hits.Where(h => h.Collider == aimedAt.Collider).ToList();
                // Other colliders in front do not excuse a miss, since all hits are asked for; the
                // surface must also be crossed before the inner target is reached.
                if (found.Count != 1) wrong.Add($"ray {r}: aimed into {aimedAt.Collider.GameObject.Name}, found {found.Count} times");
                else if (found[0].Distance > (target - origin).Length() + Tolerance) wrong.Add($"ray {r}: {aimedAt.Collider.GameObject.Name} met beyond the aimed point");
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} wrong hits, first: {string.Join("; ", wrong.Take(5))}");
    }

    [Fact]
    public void The_nearest_hit_is_the_nearest_of_all_hits_among_several_triggers()
    {
        using var f = new PhysicsFixture();
        // Integer division makes two rows of three, at z 4 and 5.1, with gaps of 0.1 between
        // cells. Cell1 is centred at (1.1, 0, 4) with its top at y 0.1, so a ray from y 3 travels
        // 2.9.
        for (var i = 0; i < 6; i++) f.Box($"Cell{i}", new Vector3(i % 3 * 1.1f, 0, 4 + i / 3 * 1.1f), new Vector3(1f, 0.2f, 1f), trigger: true);
        f.Step();

        Assert.True(f.World.Raycast(new Vector3(1.1f, 3f, 4f), -Vector3.UnitY, out var hit));

        Assert.Equal("Cell1", hit.GameObject.Name);
        Assert.Equal(2.9f, hit.Distance, 3);
    }

    private static BoxCollider Boxed(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // Off the origin, so a query that mishandles the centre under rotation or scale lands off
        // the surface.
        box.Center = new Vector3(0.1f, -0.2f, 0.15f);
        return box;
    }

    private static SphereCollider Sphered(GameObject go, float radius)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private static CapsuleCollider Capsuled(GameObject go, float radius, float height, int direction)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    /// <summary>The test's own description of where a collider stands (uniform scale only), independent of the engine's.</summary>
    private sealed class Probe(Collider collider)
    {
        public Collider Collider { get; } = collider;

        /// <summary>
        /// Undoes position, rotation, scale and centre in that order. The conjugate is the inverse
        /// only for a unit quaternion.
        /// </summary>
        private Vector3 ToLocal(Vector3 world)
        {
            var t = Collider.Transform;
            var local = Vector3.Transform(world - t.Position, Quaternion.Conjugate(t.Rotation)) / t.LossyScale.X;
            return local - Collider.Center;
        }

        /// <summary>Signed distance from the surface in local units (negative inside), scaled back to the world.</summary>
        public float SurfaceGap(Vector3 world)
        {
            var p = ToLocal(world);
            var scale = Collider.Transform.LossyScale.X;
            switch (Collider)
            {
                case BoxCollider box:
                    // Per axis, how far the point is past the face. With size 2, x = 1.5 gives 0.5
                    // from the outside term, and x = 0.9 gives -0.1 from the inside term.
                    var q = Vector3.Abs(p) - box.Size / 2f;
                    var outside = Vector3.Max(q, Vector3.Zero).Length();
                    return (outside + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f)) * scale;
                case SphereCollider sphere:
                    return (p.Length() - sphere.Radius) * scale;
                case CapsuleCollider capsule:
                    // Half the straight part: height 2 and radius 0.5 give 0.5. A height under two
                    // radii gives 0, which is a sphere.
                    var half = MathF.Max(0f, capsule.Height / 2f - capsule.Radius);
                    var along = capsule.Direction switch { 0 => p.X, 1 => p.Y, _ => p.Z };
                    var axisPoint = capsule.Direction switch
                    {
                        0 => new Vector3(Math.Clamp(along, -half, half), 0, 0),
                        1 => new Vector3(0, Math.Clamp(along, -half, half), 0),
                        _ => new Vector3(0, 0, Math.Clamp(along, -half, half)),
                    };
                    return (Vector3.Distance(p, axisPoint) - capsule.Radius) * scale;
                default:
                    throw new NotSupportedException();
            }
        }

        public bool Contains(Vector3 world) => SurfaceGap(world) < 0f;

        /// <summary>
        /// Draws points from a cube of ±2 local units round the centre, enough to cover the sizes
        /// used here, until one lies over 0.01 deep. The loop has no other end, so the collider
        /// must be at least that deep somewhere.
        /// </summary>
        public Vector3 PointInside(Random random)
        {
            var t = Collider.Transform;
            for (var i = 0; ; i++)
            {
                var local = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1) * 2f;
                // The reverse of ToLocal, so its steps must stay in the opposite order.
                var world = t.Position + Vector3.Transform((local + Collider.Center) * t.LossyScale.X, t.Rotation);
                if (SurfaceGap(world) < -0.01f) return world;
            }
        }
    }
}
