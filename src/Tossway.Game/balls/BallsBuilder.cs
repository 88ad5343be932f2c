using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The pools of the scene, and the ball holder on the runner's back with its slots, looks and path.</summary>
public static class BallsBuilder
{
    /// <summary>Slots of the holder, front (next to the throwing hand) first.</summary>
    public const int Slots = 6;

    private const float SlotSpacing = 0.17f;

    public static PoolingSystem BuildPools(Engine engine)
    {
        var pools = engine.CreateObject("Pooling system").AddComponent<PoolingSystem>();
        pools.ballTemplate = BallTemplates.Thrown;
        pools.ballVisualTemplate = BallTemplates.Visual;
        pools.moneyTemplate = BallTemplates.Coin;
        pools.ballPopParticle = BallTemplates.Pop;
        pools.cannonBallTemplate = BallTemplates.CannonShot;
        pools.ballSplashTemplate = BallTemplates.Splash;
        pools.gateRipple = BallTemplates.Ripple;
        return pools;
    }

    /// <summary>The holder rides behind the runner's back, following the body sideways as it steers.</summary>
    public static BallAggregator BuildHolder(Transform runner)
    {
        var holder = SceneKit.Empty(runner, "Ball holder", new Vector3(0f, 1.08f, -0.42f));
        var aggregator = holder.AddComponent<BallAggregator>();
        holder.AddComponent<TransformFollower>().X = true;

        var slots = SceneKit.Empty(holder.Transform, "Slots", Vector3.Zero).Transform;
        var anchors = new List<Vector3>();
        for (var i = 0; i < Slots; i++)
        {
            var at = new Vector3(SlotX(i), 0.1f, 0f);
            SceneKit.Empty(slots, $"Slot {i}", at);
            anchors.Add(at);
        }
        var path = holder.AddComponent<PathComponent>();
        path.Path = new BezierPath(anchors);

        var looks = SceneKit.Empty(holder.Transform, "Looks", Vector3.Zero).Transform;
        for (var capacity = BallAggregator.MinimumCapacity; capacity <= Slots; capacity++)
        {
            var look = Tray(looks, capacity);
            look.SetActive(false);
        }
        aggregator.ballPositionsParent = slots;
        aggregator.ballHolderVisualParent = looks;
        aggregator.ballPath = path;
        return aggregator;
    }

    // The front slot sits on the right, by the throwing hand; the rack grows to the left.
    private static float SlotX(int slot) => SlotSpacing * (Slots - 1) / 2f - SlotSpacing * slot;

    /// <summary>A wooden tray under the filled slots, with straps over the shoulders.</summary>
    private static GameObject Tray(Transform parent, int capacity)
    {
        var right = SlotX(0) + SlotSpacing / 2f + 0.03f;
        var left = SlotX(capacity - 1) - SlotSpacing / 2f - 0.03f;
        var width = right - left;
        var middle = (right + left) / 2f;
        return SceneKit.Composite(parent, $"Tray {capacity}", Vector3.Zero, new CompositeMesh($"Tray {capacity}",
        [
            MeshPart.Of(PrimitiveShape.Box, new Vector3(middle, -0.02f, 0f), new Vector3(width, 0.1f, 0.24f), Palette.Holder),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(middle, 0.05f, -0.11f), new Vector3(width, 0.08f, 0.03f), Palette.HolderDark),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(middle, 0.05f, 0.11f), new Vector3(width, 0.08f, 0.03f), Palette.HolderDark),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(-0.16f, 0.12f, 0.2f), new Vector3(0.05f, 0.3f, 0.04f), Palette.HolderDark),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(0.16f, 0.12f, 0.2f), new Vector3(0.05f, 0.3f, 0.04f), Palette.HolderDark),
        ])).GameObject;
    }
}
