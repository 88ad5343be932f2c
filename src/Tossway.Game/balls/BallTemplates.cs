/*
 * Builds the object trees that the scene's pools copy, and the ball parts shared with bonus balls.
 * Each template field pairs a name with a builder that fills an empty root and returns its main
 * component; ObjectPool names its group after that name and looks for the pooled component on each
 * copy. BallsBuilder hands the templates to the PoolingSystem. Skins, LevelLabel and Burst are
 * also called by BonusBallTemplate, so a change to them reaches beyond the pools. Skins has to run
 * before anything else adds a child to the root, because BallSkins takes the first child as the
 * set of looks.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The templates of the seven pools, all stored inactive (so each member is listed once): thrown balls, holder balls,
/// coins, pops, cannon balls, splashes and gate ripples.
/// </summary>
public static class BallTemplates
{
    public const float BallDiameter = 0.34f;

    /// <summary>Holder balls are modelled this much smaller; the holder scales them back up.</summary>
    public const float VisualScale = 7.5f;

    public static readonly Template<Ball> Thrown = new("Ball", root =>
    {
        root.Layer = PhysicsLayers.Balls;
        var ball = root.AddComponent<Ball>();
        // Must stay ahead of the splash, label, trail and ripples: BallSkins.Show reads child 0 of
        // the root, and another child there would be switched on and off in place of the colours.
        Skins(root.Transform, BallDiameter);
        ball.body = root.AddComponent<Rigidbody>();
        // Body and spheres start disabled, so switching a copy on does not by itself make it fall
        // or collide while it is held in a hand.
        ball.body.Enabled = false;
        // Two spheres of the same size: the trigger reports overlaps, the solid one gives physical
        // contact. The trigger is listed first in the ball's colliders.
        foreach (var trigger in (ReadOnlySpan<bool>)[true, false])
        {
            var sphere = root.AddComponent<SphereCollider>();
            sphere.Radius = BallDiameter / 2f;
            sphere.IsTrigger = trigger;
            sphere.Enabled = false;
            ball.colliders.Add(sphere);
        }
        root.AddComponent<BuoyancyCalculator>().objectHeightAboveWaterCM = BallDiameter / 2f;
        EffectTemplates.BallSplash(root.Transform);
        LevelLabel(root.Transform, BallDiameter, BallType.Ball);
        var trail = root.AddChild("Trail");
        var ribbon = trail.AddComponent<TrailRenderer>();
        ribbon.Lifetime = 0.22f;
        ribbon.StartWidth = BallDiameter * 0.7f;
        ribbon.EndWidth = 0f;
        ribbon.StartColor = new Color(1f, 1f, 1f, 0.55f);
        ribbon.EndColor = new Color(1f, 1f, 1f, 0f);
        trail.SetActive(false);
        ball.trail = trail;
        ball.floatParticle = Burst(root.Transform, "Float ripples", Palette.Splash, count: 10, speed: (0.3f, 0.8f), lifetime: 0.9f, size: (0.06f, 0.12f), playOnAwake: false);
        return ball;
    }, active: false);

    public static readonly Template<BallVisual> Visual = new("BallVisual", root =>
    {
        var visual = root.AddComponent<BallVisual>();
        // 0.2 / 7.5 is about 0.027 here, which the holder's scale of 7.5 brings back to 0.2
        // across.
        Skins(root.Transform, 0.2f / VisualScale);
        LevelLabel(root.Transform, 0.2f / VisualScale, BallType.Visual);
        return visual;
    }, active: false);

    public static readonly Template<Money> Coin = new("Money", ObstacleTemplates.CoinBody, active: false);

    public static readonly Template<BallPopParticle> Pop = new("BallPopParticle", root =>
    {
        var pop = root.AddComponent<BallPopParticle>();
        pop.particle = Burst(root.Transform, "Pop", Color.White, count: 18, speed: (2f, 4.5f), lifetime: 0.45f, size: (0.08f, 0.16f), playOnAwake: true);
        return pop;
    }, active: false);

    /// <summary>Cannon balls fly ten units (the default 0.3 s would end them three units from the muzzle).</summary>
    public const float CannonBallLifetime = 1f;

    public static readonly Template<CannonBall> CannonShot = new("CannonBall", root =>
    {
        SceneKit.Shape(root.Transform, "Shot", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f), Palette.CannonBall).CastsRoundShadow = true;
        var shot = root.AddComponent<CannonBall>();
        shot.rb = root.AddComponent<Rigidbody>();
        shot.rb.UseGravity = false;
        shot.rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // The trigger is 0.6 across against 0.45 for the visible shot, so it touches things
        // slightly before the shot appears to.
        sphere.Radius = 0.3f;
        shot.lifeTime = CannonBallLifetime;
        return shot;
    }, active: false);

    public static readonly Template<SplashParticle> Splash = new("SplashParticle", root =>
    {
        var splash = root.AddComponent<SplashParticle>();
        splash.lifeTime = 0.9f;
        var burst = Burst(root.Transform, "Splash", Palette.Splash, count: 22, speed: (1.5f, 3.5f), lifetime: 0.7f, size: (0.08f, 0.18f), playOnAwake: true);
        burst.GravityModifier = 1f;
        // Narrows the full spread that Burst sets, so this has to come after the call; the quarter
        // turn then stands the cone upright.
        burst.SpreadAngle = 30f;
        burst.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        return splash;
    }, active: false);

    public static readonly Template<BallPopParticle> Ripple = new("GateRipple", root =>
    {
        var ripple = root.AddComponent<BallPopParticle>();
        var burst = Burst(root.Transform, "Ripple", new Color(0.95f, 1f, 0.97f, 0.95f), count: 20, speed: (1.5f, 3f), lifetime: 0.38f, size: (0.12f, 0.22f), playOnAwake: true);
        burst.SpreadAngle = 80f;
        // Sprays back off the gate, towards the runner and the camera.
        burst.Transform.LocalRotation = EulerMath.FromEuler(0f, 180f, 0f);
        ripple.particle = burst;
        return ripple;
    }, active: false);

    /// <summary>One sphere per level colour under the first child; all hidden until a level is set.</summary>
    internal static void Skins(Transform root, float diameter)
    {
        var skins = root.GameObject.AddChild("Skins").Transform;
        // Child order is the level: child 0 is level 0. BallSkins.Show clamps to this range, so
        // with ten colours level 12 shows child 9.
        for (var level = 0; level < Palette.BallLevels.Length; level++)
        {
            var skin = SceneKit.Shape(skins, $"Level {level}", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(diameter), Palette.BallLevels[level]);
            skin.CastsRoundShadow = true;
            // Show hides only the skin it is told was shown, so one left active here would stay
            // visible beside the chosen one.
            skin.GameObject.SetActive(false);
        }
    }

    /// <summary>The level number, on a small world canvas on the side of the ball the camera sees, however the ball turns.</summary>
    internal static BallLevelDisplayer LevelLabel(Transform root, float diameter, BallType type)
    {
        // The surface is 0.5 diameters from the centre, so 0.55 puts the number just in front of
        // it: 0.187 against 0.17 for a thrown ball.
        var go = SceneKit.Empty(EffectTemplates.BallLabelPivot(root), "Level label", new Vector3(0f, 0f, -diameter * 0.55f));
        // Makes the 100-unit canvas exactly one ball diameter wide, so the 62-unit text keeps its
        // proportion at any ball size.
        go.Transform.LocalScale = new Vector3(diameter / 100f);
        go.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
        var text = SceneKit.Label(go.Transform, "Number", "", 62f, Color.White, outline: 7f);
        // Looks up through its parents for the level source when enabled, so the label must hang
        // below the ball's own component.
        var displayer = go.AddComponent<BallLevelDisplayer>();
        displayer.levelText = text;
        displayer.ballType = type;
        return displayer;
    }

    /// <summary>A one-shot burst on a child of its own, fading as it spreads.</summary>
    internal static ParticleSystem Burst(Transform parent, string name, Color color, int count, (float, float) speed, float lifetime, (float, float) size, bool playOnAwake)
    {
        var go = parent.GameObject.AddChild(name);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = playOnAwake;
        system.Looping = false;
        system.Duration = lifetime + 0.1f;
        // Nothing is emitted over time; the particles all come from the single burst at time 0.
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartSpeed = new ParticleRange(speed.Item1, speed.Item2);
        system.StartLifetime = lifetime;
        system.StartSize = new ParticleRange(size.Item1, size.Item2);
        system.SpreadAngle = 180f;
        system.StartColor = color;
        system.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        system.SizeOverLifetime = (1f, 0.4f);
        // Follows from count, so a caller passing 0 for a steady stream, as the bonus ball's
        // sparkles do, must set its own maximum along with its rate and looping.
        system.MaxParticles = count * 2;
        return system;
    }
}
