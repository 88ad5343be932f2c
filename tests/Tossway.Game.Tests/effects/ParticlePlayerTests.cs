/*
 * Runs the particle players in the full game scene and watches them frame by frame through their
 * particle's state. Each test loads the scene, finds the player under its ball, gate, barricade or
 * runner, sets off the event it listens to, steps the host and then reads whether the particle
 * emits or plays. Everything goes through one scene fixture per test, which has to be loaded
 * before anything is put or launched in it.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.obstacles;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

/// <summary>The effects that sit on game objects find their source, play on its event, follow it when it changes, and play nothing else.</summary>
public sealed class ParticlePlayerTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>A ball dropped into the water beside the road, falling from <paramref name="height"/>.</summary>
    private Ball DropIntoWater(float distance, float x, float height)
    {
        // The path point gives only the distance along the road; X moves the ball off to the side
        // and Y sets the drop height. The launch velocity is zero, so the gravity switched on next
        // is what brings it down.
        var ball = _s.Launch(1, _s.Road.RoadPath!.GetPointAtDistance(distance) with { X = x, Y = height }, Vector3.Zero, range: 30f);
        ball.rb!.UseGravity = true;
        return ball;
    }

    [Fact]
    public void A_ball_falling_into_the_water_splashes_once_at_the_surface_where_it_went_in_though_it_is_submerged_step_after_step()
    {
        _s.Load();
        var ball = DropIntoWater(20f, 5f, 1.5f);
        // Fetched before the fall, because the splash leaves the ball when it plays and a search
        // among the ball's children would no longer find it.
        var splash = ball.GetComponentInChildren<BallSplashparticlePlaye>()!;
        var submerged = 0;
        // Counts how often the event fires, to prove below that one splash came from more than ten
        // submerged events and not from a single one.
        ball.GetComponent<BuoyancyCalculator>()!.OnToWaterSubmerged += () => submerged++;
        var starts = 0;
        var wasEmitting = false;
        Vector3? wentIn = null;
        for (var frame = 0; frame < 180; frame++)
        {
            _s.Host.Step();
            // Taken at the end of the first frame in which the ball was submerged, so it can lie
            // slightly off the exact point of entry; X and Z are therefore compared to one decimal
            // only.
            if (wentIn is null && submerged > 0) wentIn = ball.Transform.Position;
            var emitting = splash.particle!.IsEmitting;
            // Counts changes from not emitting to emitting, so a splash that goes on over many
            // frames is one start.
            if (emitting && !wasEmitting) starts++;
            wasEmitting = emitting;
        }
        Assert.True(submerged > 10, $"submerged in {submerged} steps");
        Assert.Equal(1, starts);
        // It left the ball for the scene's root, turned upwards just below the surface where the ball went in.
        Assert.Null(splash.Transform.Parent);
        Assert.Equal(-0.15f, splash.Transform.Position.Y, 3); // just under the water
        Assert.Equal(wentIn!.Value.X, splash.Transform.Position.X, 1);
        Assert.Equal(wentIn.Value.Z, splash.Transform.Position.Z, 1);
        Assert.Equal(1f, splash.Transform.Forward.Y, 3);
    }

    [Fact]
    public void A_pooled_ball_that_fell_in_once_goes_into_the_water_again_without_a_second_splash()
    {
        _s.Load();
        var ball = DropIntoWater(20f, 5f, 1.5f);
        var splash = ball.GetComponentInChildren<BallSplashparticlePlaye>()!;
        _s.Host.StepSeconds(1.5f);
        ball.GameObject.SetActive(false);
        _s.Host.StepSeconds(2f);
        Assert.False(splash.particle!.IsPlaying);
        // Handed out again: the splash stays at the root and hears nothing of the ball.
        ball.Transform.Position = _s.Road.RoadPath!.GetPointAtDistance(30f) with { X = -5f, Y = 1.5f };
        ball.GameObject.SetActive(true);
        ball.AddForceToBall(Vector3.Zero);
        ball.rb!.UseGravity = true;
        _s.Host.StepSeconds(1.5f);
        // Inactive children are searched too, so a splash that was merely switched off under the
        // ball would still fail here.
        Assert.Null(ball.GetComponentInChildren<BallSplashparticlePlaye>(includeInactive: true));
        Assert.False(splash.particle.IsPlaying);
        // The splash has dropped its reference to the ball's buoyancy, which is why the second
        // fall cannot reach it.
        Assert.Null(splash.buoyancyCalc);
    }

    [Fact]
    public void A_gate_sparkles_at_every_ball_that_hits_it_a_ball_of_level_zero_too_but_not_when_it_shows_its_starting_value()
    {
        _s.Load();
        var gate = _s.Put<Gate>(30f, 0f, p => GateTemplates.UpgradeGate(p, UpgradeType.Range, 5).GameObject);
        var sparkle = gate.GetComponentInChildren<GateHitParticlePlayer>()!;
        _s.Host.Step(3);
        Assert.Same(gate, sparkle.gate);
        // Three frames have passed with the gate showing its starting value, and not one particle
        // has come of it.
        Assert.Equal(0, sparkle.particle!.ParticleCount);
        foreach (var level in (int[])[0, 2])
        {
            var ball = _s.Launch(level, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
            // The ball switches itself off when it hits the gate, so this waits for the hit, for
            // at most 30 frames.
            _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
            Assert.True(sparkle.particle.IsEmitting, $"no sparkle for a ball of level {level}");
            _s.Host.StepSeconds(1f);
            // The sparkle must have ended before the next ball is launched; otherwise the check
            // for level 2 could be met by what level 0 left playing.
            Assert.False(sparkle.particle.IsPlaying);
        }
    }

    /// <summary>
    /// Each row pairs damages with whether the cloud plays after each of them, against a health of
    /// 3. In the first row 3 - 2 = 1 leaves it standing and 1 - 1 = 0 brings it down; in the second
    /// 3 - 5 = -2 does so at once.
    /// </summary>
    public static TheoryData<float[], bool[]> BarricadeHits => new()
    {
        { [2f, 1f], [false, true] },
        // The hit that takes it below nothing plays it as well.
        { [5f], [true] },
    };

    [Theory]
    [MemberData(nameof(BarricadeHits))]
    public void A_barricade_falls_in_a_cloud_where_it_stood_only_when_its_health_is_gone(float[] damages, bool[] played)
    {
        _s.Load();
        var barricade = _s.Put<GateBarricade>(30f, 1f, p => ObstacleTemplates.Barricade(p, 3f, ["plank", "plank"], 2.2f));
        var fall = _s.Engine.FindObjectOfType<DisapperaParticlePlayer>()!;
        _s.Host.Step();
        Assert.Same(barricade, fall.parentDamageable);
        for (var i = 0; i < damages.Length; i++)
        {
            barricade.TakeDamage(damages[i]);
            _s.Host.Step();
            Assert.Equal(played[i], fall.particle!.IsPlaying);
        }
        Assert.Equal(barricade.Transform.Position, fall.Transform.Position);
        Assert.True(fall.particle!.ParticleCount > 0);
    }

    [Fact]
    public void The_wake_runs_while_the_runner_moves_through_throw_and_knock_back_and_stops_when_it_stands()
    {
        _s.LoadAndStart();
        var wake = _s.Runner.GetComponentInChildren<SwimParticlePlayer>()!;
        // True only when all the wake's particles emit. All is also true for an empty list, so the
        // first check, which expects false, shows as well that the runner has some.
        bool Running() => wake.particles.All(p => p.IsEmitting);
        Assert.False(Running());
        _s.PressAndHold();
        Assert.Equal(PlayerStates.Move, _s.State);
        Assert.True(Running());
        var runs = new List<bool>();
        // Move comes between the others so that Throw, Collide and Idle are each entered from a
        // moving runner, with the wake already on.
        foreach (var state in (PlayerStates[])[PlayerStates.Throw, PlayerStates.Move, PlayerStates.Collide, PlayerStates.Move, PlayerStates.Idle])
        {
            _s.Runner.SwitchState(state);
            _s.Host.Step();
            runs.Add(Running());
        }
        Assert.Equal([true, true, true, true, false], runs);
    }

    [Fact]
    public void Passing_a_gate_bursts_around_the_runner_and_the_burst_follows_its_body_sideways()
    {
        _s.LoadAndStart();
        var burst = _s.Runner.GetComponentInChildren<GatePassParticlePlayer>()!;
        _s.PressAndHold();
        // The body must be well off the centre first, or a burst that stayed in the middle would
        // match its X just as well.
        _s.Drag(-150f);
        _s.Host.Step(20);
        var body = _s.Runner.VisualTransform!;
        Assert.True(body.LocalPosition.X < -0.3f);
        Assert.Equal(body.Position.X, burst.Transform.Position.X, 2);
        Assert.False(burst.particle!.IsPlaying);
        var gate = _s.Put<Gate>(60f, 0f, p => GateTemplates.UpgradeGate(p, UpgradeType.FireRate, 3).GameObject);
        _s.Host.Step();
        // Entered by a direct call, so the runner need not travel to the gate at 60; the frame
        // stepped before lets the new gate and its listeners settle.
        gate.Enter();
        _s.Host.Step();
        Assert.True(burst.particle.IsEmitting);
        Assert.True(burst.particle.ParticleCount > 0);
    }

    [Fact]
    public void A_footfall_sprays_at_the_feet_of_the_look_the_runner_shows_also_after_it_evolves()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        // Looks the player up anew at each call, because SetSkin changes the current skin and each
        // skin has its own.
        SplashParticlePlayer Feet() => _s.Runner.CurrentSkin!.GetComponentInChildren<SplashParticlePlayer>()!;
        var first = Feet();
        _s.Host.StepUntil(() => first.particle!.ParticleCount > 0, 60);
        Assert.Same(_s.Runner.CurrentSkin!.AnimationEvents, first.animationEventHandler);
        _s.Runner.SetSkin(2);
        var evolved = Feet();
        Assert.NotSame(first, evolved);
        // Only a footfall of the new look can raise this count, so it shows that the player of the
        // evolved skin is wired to that skin's own animation events.
        _s.Host.StepUntil(() => evolved.particle!.ParticleCount > 0, 60);
        Assert.Same(_s.Runner.CurrentSkin!.AnimationEvents, evolved.animationEventHandler);
    }
}
