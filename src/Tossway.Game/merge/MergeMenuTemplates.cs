using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The ball of the merge menu: a 3D sphere per level in the run's colours with its level on it, the collider that
/// presses and the drop highlight find, and the pop of a merge. Sizes are in canvas units of the menu.
/// </summary>
public static class MergeMenuTemplates
{
    /// <summary>Across, in canvas units.</summary>
    public const float BallSize = 132f;

    /// <summary>The highest level: one look per colour of the palette.</summary>
    public static int MaxLevel => Palette.BallLevels.Length - 1;

    public static readonly Template<Item> Ball = new("Merge ball", root =>
    {
        root.Layer = PhysicsLayers.MergeItems;
        root.Transform.LocalScale = new Vector3(BallSize);
        // Its up axis points at the viewer, so the ball a dragged one hovers over lies along its down axis.
        root.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        var item = root.AddComponent<Item>();
        item.maxLevel = MaxLevel;

        var look = root.AddChild("Look");
        look.Transform.LocalRotation = EulerMath.FromEuler(90f, 0f, 0f); // seen as an unturned ball
        var levels = look.AddChild("Levels").Transform;
        for (var level = 0; level <= MaxLevel; level++)
        {
            var sphere = SceneKit.Shape(levels, $"Level {level}", PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, Palette.BallLevels[level]);
            sphere.GameObject.SetActive(false);
        }
        item.itemIconsParent = look;

        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;

        // The number on the side of the ball that faces the viewer.
        var number = root.AddChild("Level");
        number.Transform.LocalPosition = new Vector3(0f, 0f, -0.56f);
        number.AddComponent<RectTransform>().SizeDelta = new Vector2(1f, 1f);
        var label = number.AddComponent<TextLabel>();
        label.FontSize = 0.46f;
        label.Color = Color.White;
        label.OutlineWidth = 0.06f;
        label.OutlineColor = Palette.TextOutline;
        item.levelText = label;
        number.AddComponent<LabelTowardsViewer>();

        root.AddComponent<BallScaler>();
        // Sparks fly out all round; they are drawn over the menu.
        var burst = root.AddChild("Merge burst");
        Sparks(burst, Palette.MergeSpark, count: 24, speed: (0.8f, 1.6f), size: (0.04f, 0.08f), spread: 180f);
        burst.AddComponent<MergeParticlePlayer>();
        return item;
    });

    /// <summary>A burst of soft sparks in metres (an interface's units are far smaller), played on demand.</summary>
    public static ParticleSystem Sparks(GameObject go, Color color, int count, (float, float) speed, (float, float) size, float spread)
    {
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.6f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartSpeed = new ParticleRange(speed.Item1, speed.Item2);
        system.StartLifetime = new ParticleRange(0.35f, 0.6f);
        system.StartSize = new ParticleRange(size.Item1, size.Item2);
        system.SpreadAngle = spread;
        system.StartColor = color;
        system.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        system.SizeOverLifetime = (1f, 0.3f);
        system.MaxParticles = count * 2;
        return system;
    }
}
