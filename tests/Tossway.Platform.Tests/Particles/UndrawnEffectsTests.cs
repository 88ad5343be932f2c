/*
 * Runs the same effect in two hosts, one with drawing switched off, and compares after each frame
 * what a game can read: the live particle count and whether the effect plays. The hosts share
 * nothing but the setup action, so they must be stepped in turn to stay on the same frame. A
 * separate test checks that an undrawn trail stores no points.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Particles;

/// <summary>
/// Effects in an engine that nothing draws (<see cref="RenderScene.Drawn"/> off, as in the simulator): their picture is
/// left out, but what the game can read of them goes exactly as where they are drawn.
/// </summary>
public class UndrawnEffectsTests
{
    public static TheoryData<string, Action<ParticleSystem>> Effects => new()
    {
        { "a steady looping stream", p => { p.RateOverTime = 40f; p.StartLifetime = new ParticleRange(0.2f, 0.9f); } },
        { "one burst that dies out", p => { p.Looping = false; p.Duration = 0.3f; p.Bursts.Add(new ParticleBurst(0f, 25)); p.StartLifetime = new ParticleRange(0.1f, 1.2f); } },
        { "bursts and a stream under gravity, short cycles", p => { p.Duration = 0.25f; p.RateOverTime = 15f; p.GravityModifier = 1f; p.Bursts.Add(new ParticleBurst(0.1f, 6)); } },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Particles_live_and_die_frame_for_frame_as_where_they_are_drawn(string what, Action<ParticleSystem> setup)
    {
        using var drawn = new HeadlessHost();
        using var undrawn = new HeadlessHost();
        // Switched off before the effect is created, so the effect never spends a frame in a drawn
        // scene here.
        undrawn.Engine.Service<RenderScene>().Drawn = false;
        var seen = Effect(drawn, setup);
        var unseen = Effect(undrawn, setup);
        for (var frame = 0; frame < 120; frame++)
        {
            drawn.Step();
            undrawn.Step();
            // Compared in every frame, not just at the end, so a particle that dies one frame
            // early or late is caught.
            Assert.True(seen.ParticleCount == unseen.ParticleCount && seen.IsPlaying == unseen.IsPlaying,
                $"{what}, frame {frame}: {seen.ParticleCount} live ({seen.IsPlaying}) drawn, {unseen.ParticleCount} ({unseen.IsPlaying}) undrawn");
        }
    }

    [Fact]
    public void A_trail_nothing_draws_takes_no_places()
    {
        using var host = new HeadlessHost();
        host.Engine.Service<RenderScene>().Drawn = false;
        var trail = host.Engine.CreateObject("Ball").AddComponent<TrailRenderer>();
        for (var frame = 0; frame < 10; frame++)
        {
            // The ball has to move, or a trail without points would prove nothing.
            trail.Transform.Position += Vector3.UnitZ;
            host.Step();
        }
        Assert.Equal(0, trail.PointCount);
    }

    private static ParticleSystem Effect(HeadlessHost host, Action<ParticleSystem> setup)
    {
        // The cap leaves room: the steady stream of 40 a second living at most 0.9 s holds about
        // 36 particles. The setup runs before the component joins the engine, which therefore sees
        // the finished settings from the start.
        var ps = new ParticleSystem { MaxParticles = 500 };
        setup(ps);
        host.Engine.CreateObject("Effect").AddComponent(ps);
        return ps;
    }
}
