/*
 * Checks that one body with unusable numbers cannot disturb the rest of a physics scene. Run plays
 * the same scene of good balls with or without a bad body and returns a text trace of poses and
 * contacts together with the engine log. MakeBad sets up the named kind of bad body after the
 * first step. The test demands that both traces are equal, that no errors are logged, and that the
 * bad body is mentioned at most once.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class BadBodyTests
{
    /// <summary>
    /// Each string must match a case label in MakeBad exactly. An unknown name would reach no case
    /// and leave a plain empty object, and the test would pass without trying anything.
    /// </summary>
    public static TheoryData<string> BadBodies => new()
    {
        "continuous pooled ball switched on at NaN",
        "body added at NaN",
        "body re-enabled at NaN",
        "zero-radius sphere at zero scale",
        "size of 1e30",
        "centre of 1e30",
        "scale of 1e30",
        "absurd angular velocity",
        "absurd spin from a torque",
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void One_bad_body_among_good_ones_leaves_the_good_ones_moving_exactly_as_without_it(string bad)
    {
        var (alone, _) = Run(bad: null);
        var (beside, log) = Run(bad);

        // Poses are compared as text without a tolerance, so even a tiny drift in one good ball
        // fails the test.
        Assert.Equal(alone, beside);
        Assert.Equal(0, log.ErrorCount);
        // At most one line may name the body, so a warning repeated every step would fail.
        Assert.True(log.Recent.Count(l => l.Contains("'Bad'")) <= 1, string.Join(Environment.NewLine, log.Recent));
    }

    /// <summary>Good balls falling, rolling into a wall and through a trigger, with one bad body set up in the second frame.</summary>
    private static (List<string> Trace, EngineLog Log) Run(string? bad)
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(20, -0.5f, 0), new Vector3(20, 1, 20));
        f.Box("Wall", new Vector3(20, 1, 5), new Vector3(20, 2, 0.5f));
        f.Box("Gate", new Vector3(20, 1, 2), new Vector3(20, 2, 0.2f), trigger: true);
        var balls = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            // Balls start 3 apart in X, each higher and faster than the last: ball 0 at (12, 0.5,
            // 0) with speed 2, ball 3 at (21, 3.5, 0) with speed 5. Even ones use continuous
            // detection and odd ones discrete, so both kinds are compared.
            var ball = f.Sphere("Good" + i, new Vector3(12 + 3 * i, 0.5f + i, 0), 0.3f);
            var rb = PhysicsFixture.Body(ball, mode: i % 2 == 0 ? CollisionDetectionMode.ContinuousDynamic : CollisionDetectionMode.Discrete);
            rb.Velocity = new Vector3(0, 0, 2f + i);
            PhysicsFixture.Listen(ball);
            balls.Add(ball);
        }
        var contacts = balls.Select(b => b.GetComponent<ContactLog>()!).ToList();
        // The good balls are already moving in the world when the bad body arrives.
        f.Step();
        if (bad is not null) MakeBad(f, bad);

        var trace = new List<string>();
        for (var step = 0; step < 80; step++)
        {
            f.Step();
            trace.AddRange(balls.Select(b => $"{b.Name}@{step}: {b.Transform.Position} {b.Transform.Rotation}"));
        }
        // Contact lines follow the poses, so a missing, extra or reordered contact also breaks
        // equality.
        trace.AddRange(contacts.SelectMany(c => c.Lines));
        return (trace, f.Host.Log);
    }

    private static void MakeBad(PhysicsFixture f, string bad)
    {
        var e = f.Engine;
        var nan = new Vector3(float.NaN, 1, 0);
        var go = e.CreateObject("Bad");
        // A valid place well away from the floor and the balls, so a difference in the trace
        // cannot come from an ordinary collision at the start.
        go.Transform.Position = new Vector3(-10, 2, 0);
        switch (bad)
        {
            case "continuous pooled ball switched on at NaN":
                // Switched off before the collider and body are added, so the body is first active
                // when its position is already NaN.
                go.SetActive(false);
                go.AddComponent<SphereCollider>();
                PhysicsFixture.Body(go, mode: CollisionDetectionMode.ContinuousDynamic);
                go.Transform.Position = nan;
                go.SetActive(true);
                break;
            case "body added at NaN":
                go.Transform.Position = nan;
                go.AddComponent<SphereCollider>();
                PhysicsFixture.Body(go, mode: CollisionDetectionMode.ContinuousSpeculative);
                break;
            case "body re-enabled at NaN":
                go.AddComponent<BoxCollider>();
                var rb = PhysicsFixture.Body(go);
                // The body starts healthy and is disabled while the position turns NaN, so the bad
                // value is met on enabling.
                rb.Enabled = false;
                go.Transform.Position = nan;
                rb.Enabled = true;
                break;
            case "zero-radius sphere at zero scale":
                go.Transform.LocalScale = Vector3.Zero;
                go.AddComponent<SphereCollider>().Radius = 0f;
                PhysicsFixture.Body(go, mode: CollisionDetectionMode.ContinuousDynamic);
                break;
            case "size of 1e30":
                go.AddComponent<BoxCollider>().Size = new Vector3(1e30f);
                PhysicsFixture.Body(go);
                break;
            case "centre of 1e30":
                go.AddComponent<SphereCollider>().Center = new Vector3(0, 1e30f, 0);
                PhysicsFixture.Body(go);
                break;
            case "scale of 1e30":
                go.AddComponent<BoxCollider>();
                PhysicsFixture.Body(go);
                // The scale changes after the body exists, so this tests a later resize, not the
                // size at creation.
                go.Transform.LocalScale = new Vector3(1e30f);
                break;
            case "absurd angular velocity":
                go.AddComponent<BoxCollider>();
                PhysicsFixture.Body(go).AngularVelocity = new Vector3(1e30f, 0, 0);
                break;
            case "absurd spin from a torque":
                go.AddComponent<BoxCollider>();
                PhysicsFixture.Body(go).AddTorque(new Vector3(0, 1e30f, 0), ForceMode.VelocityChange);
                break;
        }
    }
}
