/*
 * Builds a road scene with five particle emitters, each tuned to a different effect. Build gets
 * every system from Emitter, which creates and places the object, and then sets only the values in
 * which that effect differs from the defaults. Four emitters run by themselves, while the tap
 * burst emits nothing until its BurstAtTap component moves it and calls Emit. Circle steers the
 * trail in a similar way, by rewriting its object's position every frame, so the positions Build
 * gives those two are only starting points.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>
/// Particles: a fountain under gravity, a confetti burst every 1.5 s, sparkles rising slowly, and an emitter circling
/// in world space so it leaves a trail. A tap on the road sets off a burst where it lands.
/// </summary>
public static class ParticlesScene
{
    public static void Build(Engine engine)
    {
        WorkbenchKit.AddCamera(engine, new Vector3(0, 5.5f, -7f), new Vector3(0, 1.2f, 6f));
        WorkbenchKit.AddSun(engine);
        WorkbenchKit.AddRoadOverWater(engine);

        var fountain = Emitter(engine, "Fountain", new Vector3(-1.6f, 0.1f, 5f), new Vector3(-90, 0, 0));
        // Rate times lifetime gives the number alive: 60 a second for 1.2 to 1.5 s keeps about 80
        // drops in the air.
        fountain.RateOverTime = 60f;
        fountain.StartSpeed = new ParticleRange(5f, 6.5f);
        fountain.SpreadAngle = 12f;
        fountain.GravityModifier = 1f;
        fountain.StartLifetime = new ParticleRange(1.2f, 1.5f);
        fountain.StartSize = new ParticleRange(0.12f, 0.2f);
        fountain.StartColor = Color.FromHex("#7FD4FF");
        fountain.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0.2f));

        var confetti = Emitter(engine, "Confetti", new Vector3(1.6f, 0.5f, 6f), new Vector3(-90, 0, 0));
        // With no steady rate, the particles come only from the burst of 60 at time 0 of the 1.5 s
        // cycle. The longest lifetime, 1.4 s, is shorter than that, so one burst has faded before
        // the next.
        confetti.RateOverTime = 0f;
        confetti.Duration = 1.5f;
        confetti.Bursts.Add(new ParticleBurst(0f, 60));
        confetti.StartSpeed = new ParticleRange(3f, 6f);
        confetti.SpreadAngle = 50f;
        confetti.GravityModifier = 0.6f;
        confetti.StartLifetime = new ParticleRange(1f, 1.4f);
        confetti.StartSize = new ParticleRange(0.12f, 0.22f);
        confetti.StartColor = Color.FromHex("#FF9E40");
        confetti.ColorOverLifetime = (Color.White, Color.FromHex("#C77DFF").WithAlpha(0f));

        var sparkles = Emitter(engine, "Sparkles", new Vector3(0, 0.2f, 10f), new Vector3(-90, 0, 0));
        sparkles.RateOverTime = 30f;
        sparkles.Radius = 2.5f;
        sparkles.StartSpeed = new ParticleRange(0.3f, 0.8f);
        sparkles.StartLifetime = new ParticleRange(1.5f, 2.5f);
        sparkles.StartSize = new ParticleRange(0.06f, 0.12f);
        sparkles.StartColor = Color.FromHex("#FFF3B0");
        sparkles.SizeOverLifetime = (1f, 0.2f);

        var trail = Emitter(engine, "Trail", new Vector3(0, 1f, 4f), new Vector3(0, 180, 0));
        trail.RateOverTime = 50f;
        trail.StartSpeed = new ParticleRange(0.1f, 0.4f);
        trail.StartLifetime = 0.9f;
        trail.StartSize = 0.22f;
        trail.SizeOverLifetime = (1f, 0f);
        trail.StartColor = Color.FromHex("#3CCFB8");
        trail.GameObject.AddComponent<Circle>();

        var tapBurst = Emitter(engine, "Tap burst", Vector3.Zero, new Vector3(-90, 0, 0));
        // These three settings keep the system quiet by itself, leaving BurstAtTap.Emit as its
        // only source of particles.
        tapBurst.PlayOnAwake = false;
        tapBurst.Looping = false;
        tapBurst.RateOverTime = 0f;
        tapBurst.StartSpeed = new ParticleRange(2f, 4f);
        tapBurst.SpreadAngle = 70f;
        tapBurst.GravityModifier = 0.8f;
        tapBurst.StartLifetime = new ParticleRange(0.6f, 1f);
        tapBurst.StartSize = new ParticleRange(0.1f, 0.18f);
        tapBurst.StartColor = Color.FromHex("#FF6E6E");
        tapBurst.GameObject.AddComponent<BurstAtTap>();
    }

    private static ParticleSystem Emitter(Engine engine, string name, Vector3 position, Vector3 euler)
    {
        var go = engine.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<ParticleSystem>();
    }

    /// <summary>Moves round a circle above the road.</summary>
    private sealed class Circle : Component
    {
        protected override void Update()
        {
            // At 1.6 radians a second one lap takes about 3.9 s. The height uses twice the angle,
            // so it rises and dips twice a lap, between 0.9 and 1.5.
            var t = (float)Time.TimeSinceStart * 1.6f;
            Transform.Position = new Vector3(MathF.Cos(t) * 1.8f, 1.2f + MathF.Sin(t * 2f) * 0.3f, 4f + MathF.Sin(t) * 1.8f);
        }
    }

    /// <summary>Moves to where a tap meets the road (height 0) and bursts there.</summary>
    public sealed class BurstAtTap : Component
    {
        public int Bursts { get; private set; }

        protected override void Update()
        {
            if (!Input.PointerWentDown || Camera.MainOf(Engine) is not { } camera) return;
            var ray = camera.ScreenPointToRay(Input.PointerPosition);
            // A level or rising ray never meets the road ahead of the camera, and a Y near zero
            // would make the division below blow up.
            if (ray.Direction.Y >= -1e-4f) return;
            // Solves Origin.Y + Direction.Y * distance = 0. From a height of 5.5 with a Y of -0.5,
            // the distance is 11.
            var distance = -ray.Origin.Y / ray.Direction.Y;
            // The move comes before Emit so that the particles start at the tapped point and not
            // at the previous one.
            Transform.Position = ray.Origin + ray.Direction * distance;
            GetComponent<ParticleSystem>()?.Emit(40);
            Engine.Service<SoundBoard>().Play(WorkbenchSounds.Pop);
            Bursts++;
        }
    }
}
