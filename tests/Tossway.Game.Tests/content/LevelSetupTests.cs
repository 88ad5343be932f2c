using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.scene;

/// <summary>
/// Every shipped level setup builds its road, and no piece puts a solid thing where the runner starts or beyond its
/// own stretch of road, into the piece before or after it.
/// </summary>
public sealed class LevelSetupTests
{
    /// <summary>How far around the runner's starting point nothing but the road may stand.</summary>
    private const float StartClearance = 4f;

    public static TheoryData<int> Setups => new(Enumerable.Range(0, GameContent.Default.Levels.Count));

    [Theory]
    [MemberData(nameof(Setups))]
    public void The_setup_builds_and_every_solid_thing_stands_on_its_own_piece_and_clear_of_the_start(int setup)
    {
        using var s = new GameScene();
        s.Host.Settings.SetInt(SavedKeys.Level, setup);
        s.Load();
        var start = s.Runner.Transform.Position;
        var chunks = s.Engine.FindObjectsOfType<RoadChunk>().Where(c => c.GameObject.Name != "First piece").ToList();
        Assert.Equal(s.Content.Levels[setup].Count, chunks.Count);
        foreach (var chunk in chunks)
        {
            var length = chunk.EndNode!.LocalPosition.Z;
            foreach (var collider in chunk.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (collider.GameObject.Layer == PhysicsLayers.Road) continue;
                var name = $"{collider.GameObject.Name} in {chunk.GameObject.Name}";
                var (near, far) = ZSpan(chunk.Transform, collider);
                Assert.True(near >= -0.05f && far <= length + 0.05f, $"{name} reaches from {near:F2} to {far:F2} on a piece of {length}");
                var centre = collider.Transform.TransformPoint(collider.Center);
                Assert.True(Vector3.Distance(centre, start) > StartClearance, $"{name} stands where the runner starts");
            }
        }
    }

    /// <summary>From where to where along its piece (in the piece's own frame) the collider reaches.</summary>
    private static (float Near, float Far) ZSpan(Transform piece, Collider collider)
    {
        var half = collider switch
        {
            BoxCollider box => box.Size / 2f,
            SphereCollider sphere => new Vector3(sphere.Radius),
            CapsuleCollider capsule => new Vector3(MathF.Max(capsule.Radius, capsule.Height / 2f)),
            _ => Vector3.Zero,
        };
        var (near, far) = (float.MaxValue, float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = collider.Center + half * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var z = piece.InverseTransformPoint(collider.Transform.TransformPoint(local)).Z;
            (near, far) = (MathF.Min(near, z), MathF.Max(far, z));
        }
        return (near, far);
    }
}
