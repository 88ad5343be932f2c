using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The effects that other templates carry: a ball's water splash, a barricade's fall, a gate's sparkle, the runner's
/// wake, footfall sprays and gate-pass burst, and the holders that keep floating labels facing the camera. Each is
/// built onto the object it belongs to and finds its source itself.
/// </summary>
public static class EffectTemplates
{
    /// <summary>The spray a ball throws up when it first goes into the water (it leaves the ball then).</summary>
    public static BallSplashparticlePlaye BallSplash(Transform ball)
    {
        var spray = BallTemplates.Burst(ball, "Water splash", Palette.Splash, count: 16, speed: (1.6f, 3.2f), lifetime: 0.6f, size: (0.07f, 0.15f), playOnAwake: false);
        spray.GravityModifier = 0.9f;
        spray.SpreadAngle = 24f;
        spray.Radius = 0.08f;
        return spray.GameObject.AddComponent<BallSplashparticlePlaye>();
    }

    /// <summary>
    /// The cloud of dust and splinters where a barricade stood when it falls, beside the barricade (which hides as it
    /// falls) under <paramref name="parent"/>.
    /// </summary>
    public static DisapperaParticlePlayer BarricadeFall(Transform parent, GateBarricade barricade, float width)
    {
        var dust = BallTemplates.Burst(parent, "Barricade fall", Palette.BarricadeDust, count: 44, speed: (1.4f, 3.8f), lifetime: 0.9f, size: (0.3f, 0.62f), playOnAwake: false);
        // It rises from the barricade's foot, across its width.
        dust.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        dust.SpreadAngle = 55f;
        dust.Radius = width / 2f;
        dust.GravityModifier = 0.35f;
        dust.SizeOverLifetime = (0.7f, 1.5f);
        var player = dust.GameObject.AddComponent<DisapperaParticlePlayer>();
        player.parentDamageable = barricade;
        return player;
    }

    /// <summary>Sparkles over a gate's panel at every hit, flying back towards the runner.</summary>
    public static GateHitParticlePlayer GateSparkle(Transform gate, float width)
    {
        var holder = SceneKit.Empty(gate, "Hit sparkle", new Vector3(0f, GateLooks.PanelMiddle, -0.12f));
        holder.Transform.LocalRotation = EulerMath.FromEuler(0f, 180f, 0f);
        var sparkle = holder.AddComponent<ParticleSystem>();
        Sparkle(sparkle, Palette.GateSparkle, count: 16, lifetime: 0.45f);
        sparkle.Radius = MathF.Min(width, 4f) * 0.36f;
        sparkle.SpreadAngle = 40f;
        sparkle.StartSpeed = new ParticleRange(0.6f, 1.6f);
        sparkle.GravityModifier = -0.15f;
        return holder.AddComponent<GateHitParticlePlayer>();
    }

    /// <summary>
    /// The runner's own effects on its root, following its body sideways: the wake while it runs and the burst of a
    /// gate passed.
    /// </summary>
    public static void RunnerEffects(Transform runner)
    {
        var wake = SceneKit.Empty(runner, "Swim", new Vector3(0f, 0.06f, -0.28f));
        wake.AddComponent<TransformFollower>().X = true;
        var spray = wake.AddComponent<ParticleSystem>();
        spray.PlayOnAwake = false;
        spray.Looping = true;
        spray.Duration = 1f;
        spray.RateOverTime = 22f;
        spray.StartLifetime = new ParticleRange(0.3f, 0.5f);
        spray.StartSpeed = new ParticleRange(0.8f, 1.8f);
        spray.StartSize = new ParticleRange(0.06f, 0.13f);
        spray.StartColor = Palette.Wake;
        spray.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        spray.SizeOverLifetime = (1f, 0.4f);
        spray.GravityModifier = 0.8f;
        spray.Radius = 0.16f;
        spray.SpreadAngle = 28f;
        spray.MaxParticles = 40;
        // Back and a little up, away from the running feet.
        wake.Transform.LocalRotation = EulerMath.FromEuler(-35f, 180f, 0f);
        wake.AddComponent<SwimParticlePlayer>();

        var pass = SceneKit.Empty(runner, "Gate pass", new Vector3(0f, 0.15f, 0f));
        pass.AddComponent<TransformFollower>().X = true;
        pass.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        var ring = pass.AddComponent<ParticleSystem>();
        Sparkle(ring, Palette.GatePassSpark, count: 40, lifetime: 0.75f);
        // A ring of sparks rising around the runner, carried along with it.
        ring.SimulationSpace = ParticleSpace.Local;
        ring.Radius = 0.55f;
        ring.SpreadAngle = 10f;
        ring.StartSpeed = new ParticleRange(1.8f, 3.6f);
        ring.StartSize = new ParticleRange(0.09f, 0.18f);
        ring.GravityModifier = 0f;
        pass.AddComponent<GatePassParticlePlayer>();
        runner.GameObject.AddComponent<RunnerSounds>();
    }

    /// <summary>A little spray at the feet of a character's body at each footfall of its run.</summary>
    public static SplashParticlePlayer FootSplash(Transform body)
    {
        var spray = BallTemplates.Burst(body, "Footfall splash", Palette.Wake, count: 7, speed: (0.8f, 1.7f), lifetime: 0.32f, size: (0.06f, 0.12f), playOnAwake: false);
        spray.Transform.LocalPosition = new Vector3(0f, 0.04f, -0.05f);
        spray.Transform.LocalRotation = EulerMath.FromEuler(-60f, 180f, 0f);
        spray.SpreadAngle = 40f;
        spray.GravityModifier = 0.9f;
        // Drops stay where they fell as the runner goes on.
        spray.SimulationSpace = ParticleSpace.World;
        return spray.GameObject.AddComponent<SplashParticlePlayer>();
    }

    /// <summary>
    /// A holder for a label floating over something: it keeps the label square to the camera and sized to the
    /// window's shape. The label's canvas goes under it.
    /// </summary>
    public static Transform FacingHolder(Transform parent, string name, Vector3 position)
    {
        var holder = SceneKit.Empty(parent, name, position);
        holder.AddComponent<LookAtCamera>().mode = LookAtCamera.Mode.CameraForward;
        holder.AddComponent<Canvas3DScaler>();
        return holder.Transform;
    }

    /// <summary>A pivot in the middle of a ball that turns its number, placed before it, to the camera's side.</summary>
    public static Transform BallLabelPivot(Transform ball)
    {
        var pivot = SceneKit.Empty(ball, "Label pivot", Vector3.Zero);
        pivot.AddComponent<LookAtCamera>().mode = LookAtCamera.Mode.LookAtIverted;
        return pivot.Transform;
    }

    /// <summary>
    /// An object that hovers and spins about the up axis, and a child of it turned back upright for what hovers (given).
    /// The hovering object's forward must point up: it is turned so, unless <paramref name="turnUp"/> is false because
    /// its parent is laid on its side already (a coin).
    /// </summary>
    public static Transform Hovering(Transform parent, string name, Vector3 position, out LevitateAnimation levitator, bool turnUp = true)
    {
        var hover = SceneKit.Empty(parent, name, position);
        if (turnUp) hover.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        levitator = hover.AddComponent<LevitateAnimation>();
        var upright = SceneKit.Empty(hover.Transform, "Upright", Vector3.Zero);
        upright.Transform.LocalRotation = EulerMath.FromEuler(90f, 0f, 0f);
        return upright.Transform;
    }

    /// <summary>The coin images that fly from a picked-up coin to <paramref name="moneyCoin"/>, over the whole of <paramref name="hud"/>.</summary>
    public static CoinFlight CoinFlights(Transform hud, RectTransform moneyCoin)
    {
        var holder = hud.GameObject.AddChild("Coin flights");
        holder.AddComponent<RectTransform>().Stretch();
        var flight = holder.AddComponent<CoinFlight>();
        flight.target = moneyCoin;
        for (var i = 0; i < 8; i++)
        {
            var coin = SceneKit.Panel(holder.Transform, $"Coin {i}", new Vector2(0f, 1f), Vector2.Zero, new Vector2(84f, 84f), Color.White, 0f);
            coin.Sprite = GameSprites.Coin;
            coin.RaycastTarget = false;
            var rect = coin.GetComponent<RectTransform>()!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            flight.coins.Add(rect);
        }
        return flight;
    }

    /// <summary>Bright sparks that fade as they shrink, in one burst.</summary>
    private static void Sparkle(ParticleSystem system, Color color, int count, float lifetime)
    {
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = lifetime + 0.1f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartLifetime = new ParticleRange(lifetime * 0.6f, lifetime);
        system.StartSize = new ParticleRange(0.07f, 0.15f);
        system.StartColor = color;
        system.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        system.SizeOverLifetime = (1f, 0.25f);
        system.MaxParticles = count * 2;
    }
}
