/*
 * Checks when particle systems emit, how their particles change, and how play and stop act on
 * systems below them. Effect builds a system with continuous emission switched off, so each test
 * adds just the bursts or rate it needs and can predict exact counts. Particles appear only when
 * the host steps a frame, so tests set up or call Play, step, and then read the counts.
 */
using System.Numerics;
using Tossway.Platform;
using Tossway.Platform.Tests.Animation;

namespace Tossway.Platform.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own host, which
    /// Dispose ends.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.05f };

    public void Dispose() => _host.Dispose();

    private ParticleSystem Effect(Action<ParticleSystem> setup, bool active = true, string name = "Effect")
    {
        var go = _host.Engine.CreateObject(name);
        // Switched off before the system is attached, so that adding the component cannot start
        // the effect.
        if (!active) go.SetActive(false);
        // The 10 s lifetime outlasts the tests that keep it, so their counts do not drop through
        // ageing.
        var ps = new ParticleSystem { RateOverTime = 0f, StartLifetime = 10f, MaxParticles = 500 };
        setup(ps);
        go.AddComponent(ps);
        return ps;
    }

    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 0)]
    public void Switching_the_object_on_plays_the_effect_only_when_it_plays_on_awake(bool playOnAwake, int expected)
    {
        var ps = Effect(p => { p.PlayOnAwake = playOnAwake; p.Bursts.Add(new ParticleBurst(0f, 8)); }, active: false);

        ps.GameObject.SetActive(true);
        _host.Step();

        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(playOnAwake, ps.IsPlaying);
    }

    [Fact]
    public void A_pooled_effect_switched_off_is_cleared_and_plays_again_when_switched_back_on()
    {
        var ps = Effect(p => p.Bursts.Add(new ParticleBurst(0f, 8)));
        _host.Step();

        ps.GameObject.SetActive(false);
        // Checked without a step in between: the particles are cleared by the deactivation itself.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.GameObject.SetActive(true);
        _host.Step();

        // Exactly 8 shows that the burst was played anew, with nothing left from the first run.
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Stopping_and_playing_a_burst_again_allocates_nothing_once_it_has_played()
    {
        // A gate's sparkle is stopped and played again at every hit: dozens of times a second in a busy run.
        var ps = Effect(p => { p.Looping = false; p.Bursts.Add(new ParticleBurst(0f, 8)); });
        _host.Step();
        // Called directly and never turned into a delegate, so capturing ps adds no heap
        // allocation to the measurement.
        void Replay(bool clear)
        {
            ps.Stop(withChildren: false, clear: clear);
            ps.Play(withChildren: false);
        }
        // Both variants run once before measuring, so that one-time allocations of a first call
        // are not counted.
        Replay(false);
        Replay(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Replay(i % 2 == 0);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_single_cycle_stops_emitting_after_its_duration_and_stops_playing_when_its_particles_die()
    {
        var ps = Effect(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 0.8f;
            p.RateOverTime = 20f;
        });

        _host.StepSeconds(0.6f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        // 20 particles a second over a 0.5 s cycle make 10, and none has reached its 0.8 s
        // lifetime yet.
        Assert.Equal(10, ps.ParticleCount);

        // Brings the time to 1.4 s. The last particle is born by 0.5 s and dies by 1.3 s.
        _host.StepSeconds(0.8f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Bursts_repeat_in_every_cycle_of_a_looping_effect_also_across_a_long_frame()
    {
        var ps = Effect(p =>
        {
            p.Duration = 0.25f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.1f, 1));
        });

        // Each frame is longer than a cycle, so one step can cross two cycle starts: the first
        // covers 0, 0.1 and 0.25 and emits 5 + 1 + 5. The last small burst is due at 0.85 s, so
        // all four cycles are complete.
        _host.QueueFrameTimes(0.3f, 0.3f, 0.3f); // 0.9 s: cycles start at 0, 0.25, 0.5 and 0.75
        _host.Step(3);

        Assert.Equal(4 * 6, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_size_and_colour_over_lifetime_shape_each_particle()
    {
        var ps = Effect(p =>
        {
            p.StartSpeed = 0f;
            p.StartLifetime = 2f;
            p.StartSize = 2f;
            p.GravityModifier = 1f;
            p.StartColor = new Color(1f, 0.5f, 1f);
            p.SizeOverLifetime = (1f, 0f);
            p.ColorOverLifetime = (Color.White, new Color(1f, 1f, 1f, 0f));
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // Set after attaching but before the first step, in which the particle is born at this
        // place.
        ps.Transform.Position = new Vector3(0, 10, 0);
        _host.Step(); // born this frame

        _host.StepSeconds(1f);

        var particle = ps.Particles[0];
        // After 1 s of a 2 s life each ramp is half way: size 2 × 0.5, alpha 0.5, and green 0.5
        // from the start colour times white.
        Assert.Equal(0.5f, particle.NormalizedAge, 3);
        Assert.Equal(-9.81f, particle.Velocity.Y, 3);
        // Exact free fall gives 10 - 4.905 = 5.095. The range leaves room for the error of moving
        // in steps of 0.05 s.
        Assert.InRange(particle.Position.Y, 10f - 9.81f * 1.05f * 0.6f, 10f - 9.81f * 0.5f * 0.9f);
        Assert.Equal(1f, particle.Size, 3);
        Assert.Equal(0.5f, particle.Color.G, 3);
        Assert.Equal(0.5f, particle.Color.A, 3);
    }

    [Fact]
    public void Particles_leave_inside_the_spread_cone_around_the_emitters_forward()
    {
        var ps = Effect(p =>
        {
            p.SpreadAngle = 20f;
            p.StartSpeed = new ParticleRange(2f, 4f);
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });
        ps.Transform.Rotation = EulerMath.FromEuler(0, 90, 0); // forward is now +X
        _host.Step();

        // Half a degree wider than the cone, so rounding at its edge does not fail the test.
        var cosLimit = MathF.Cos(20.5f * EulerMath.Deg2Rad);
        foreach (var p in ps.Particles)
        {
            var speed = p.Velocity.Length();
            Assert.InRange(speed, 1.99f, 4.01f);
            Assert.True(Vector3.Dot(p.Velocity / speed, Vector3.UnitX) >= cosLimit);
        }
    }

    [Fact]
    public void Stop_ends_emission_and_lets_particles_live_unless_cleared_and_play_while_emitting_changes_nothing()
    {
        var ps = Effect(p => p.RateOverTime = 20f);
        _host.StepSeconds(0.5f);
        var time = ps.PlaybackTime;
        ps.Play();
        // An unchanged time shows that Play did not restart a system that is already emitting.
        Assert.Equal(time, ps.PlaybackTime);

        ps.Stop();
        var count = ps.ParticleCount;
        _host.StepSeconds(0.5f);
        // After Stop the system no longer counts as playing though its particles live on, unlike a
        // cycle that runs out by itself.
        Assert.False(ps.IsPlaying);
        Assert.Equal(count, ps.ParticleCount);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Playing_a_system_plays_the_systems_below_it()
    {
        var parent = Effect(p => { p.PlayOnAwake = false; p.Bursts.Add(new ParticleBurst(0f, 2)); });
        var child = new ParticleSystem { PlayOnAwake = false, RateOverTime = 0f, StartLifetime = 5f };
        child.Bursts.Add(new ParticleBurst(0f, 3));
        parent.GameObject.AddChild("Sparks").AddComponent(child);

        // Play and Stop reach the child by default; the child has PlayOnAwake off, so only the
        // parent can have started it.
        parent.Play();
        _host.Step();

        Assert.Equal(2, parent.ParticleCount);
        Assert.Equal(3, child.ParticleCount);
        parent.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void An_effect_played_by_an_animation_mark_moves_in_the_same_frame()
    {
        var ps = Effect(p => { p.PlayOnAwake = false; p.Bursts.Add(new ParticleBurst(0f, 4)); });
        var clip = new AnimationClip("Splash", 1f).AddEvent(0.5f, "SplashWater");
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Swim", clip);
        var character = new Character(_host.Engine, controller);
        character.Recorder.OnMark = _ => ps.Play();

        // The mark lies 0.5 s into the clip, and the limit of 40 frames allows 2 s.
        _host.StepUntil(() => character.Recorder.Marks.Count > 0, 40);

        // No further step is made, so particles must be advanced after animation marks within a
        // frame.
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Unusable_settings_are_logged_and_replaced()
    {
        var ps = Effect(p =>
        {
            p.Duration = -1f;
            p.StartLifetime = float.NaN;
            p.MaxParticles = 0;
            p.RateOverTime = float.PositiveInfinity;
            p.Bursts.Add(new ParticleBurst(0f, 3));
        });
        _host.Step(3);

        var log = string.Join("\n", _host.Log.Recent);
        Assert.Contains("Duration -1 is not usable", log);
        Assert.Contains("StartLifetime NaN", log);
        Assert.Contains("MaxParticles 0", log);
        Assert.Contains("RateOverTime", log);
        // Exactly 3 also limits the replacements: room for three particles, a lifetime beyond 0.15
        // s, and no extra particles from the infinite rate.
        Assert.Equal(3, ps.ParticleCount);
    }
}
