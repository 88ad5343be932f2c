/*
 * Launches balls at objects on the road and checks what the player sees and hears in the very
 * frame of the hit. Heard empties the sound board after each step, so the sounds it returns belong
 * to one frame only. Build places one kind of target and names the transform whose scale should
 * punch, and the theory then looks for one pop, a larger scale and the pop sound. No frame is
 * stepped between the hit and these checks, as that would let a late answer pass.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.obstacles;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

/// <summary>The sounds a frame asked for, taken from the board as the desktop host takes them after every frame.</summary>
internal static class Heard
{
    /// <summary>
    /// One buffer reused by every call and as large as the board's limit, so a single take can hold
    /// all pending requests.
    /// </summary>
    private static readonly SoundRequest[] Taken = new SoundRequest[SoundBoard.MaxPending];

    public static List<(string Name, float Volume)> Take(Engine engine)
    {
        var board = engine.Service<SoundBoard>();
        var n = board.TakePending(Taken);
        // Only the first n entries belong to this call; those after them may be left from an
        // earlier one. The list is made at once because the next call overwrites the buffer.
        return Taken.Take(n).Select(r => (board.Sounds[r.Sound.Index].Name, r.Volume)).ToList();
    }

    /// <summary>Steps frame by frame until <paramref name="until"/> holds, and gives the sounds of the frame where it did.</summary>
    public static List<string> StepUntil(HeadlessHost host, Func<bool> until, int maxFrames = 60)
    {
        // Throws away what was asked for before the first step.
        Take(host.Engine);
        for (var i = 0; i < maxFrames; i++)
        {
            host.Step();
            // Taken in every frame, even when the condition does not hold yet, so sounds of
            // earlier frames cannot mix with those of the hit.
            var sounds = Take(host.Engine).Select(s => s.Name).ToList();
            if (until()) return sounds;
        }
        throw new Xunit.Sdk.XunitException($"not within {maxFrames} frames");
    }
}

/// <summary>Every ball that hits a gate, a barricade or an end gate is answered in the frame it hits: a pop, a punch of scale, a sound.</summary>
public sealed class HitAnswerTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    public enum Target { UpgradeGate, CapacityGate, Barricade, EndGate, Obstacle, Cage, MoneyMeter }

    public static TheoryData<Target> Targets => new()
    {
        Target.UpgradeGate, Target.CapacityGate, Target.Barricade, Target.EndGate, Target.Obstacle, Target.Cage, Target.MoneyMeter,
    };

    /// <summary>Builds the target across the road 30 units on, and gives what punches when it is hit (null: it answers by moving).</summary>
    private Transform? Build(Target target)
    {
        // Gates punch as a whole, while the barricade, the obstacle and the cage punch only their
        // look. A new Target without a case of its own would be built as a money meter.
        switch (target)
        {
            case Target.UpgradeGate: return _s.Put<Gate>(30f, 0f, p => GateTemplates.UpgradeGate(p, UpgradeType.Range, 5).GameObject).Transform;
            // The capacity gate's level side is on the right.
            case Target.CapacityGate: return _s.Put<CapacityUpgradeGate>(30f, -CapacityGateTemplate.LevelSideX, p => CapacityGateTemplate.Build(p).GameObject).Transform;
            case Target.Barricade: return _s.Put<GateBarricade>(30f, 0f, p => ObstacleTemplates.Barricade(p, 50f, ["plank"], 2.2f)).look;
            case Target.EndGate: return _s.Put<EndGate>(30f, 0f, p => EndZoneBuilder.Gate(p, EndZone.Gate(0f, 50, 10))).Transform;
            case Target.Obstacle: return _s.Put<Obstacle>(30f, 0f, p => ObstacleTemplates.Obstacle(p, "crates", null, null)).look;
            case Target.Cage: return _s.Put<ExtraBallHolder>(30f, 0f, p => ObstacleTemplates.Cage(p, 50, 1, null)).look;
            default: _s.Put<MoneyBonus>(30f, 0f, p => ObstacleTemplates.MoneyMeter(p, null)); return null;
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_ball_hitting_it_is_answered_in_the_same_frame_by_a_pop_a_punch_and_a_sound(Target target)
    {
        _s.Load();
        var punched = Build(target);
        _s.Host.Step(3);
        // Measured after three frames, once the target has settled, and null for a target that
        // does not punch.
        var rest = punched?.LocalScale;
        var pools = PoolingSystem.Instance!;
        // Both pools are added up, so either kind of pop counts, but exactly one may be active.
        int Pops() => pools.ballParticlePool!.Active<BallPopParticle>().Count + pools.gateRipplePool!.Active<BallPopParticle>().Count;
        var ball = _s.Launch(2, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
        var sounds = Heard.StepUntil(_s.Host, () => !ball.GameObject.ActiveSelf);
        Assert.Equal(1, Pops());
        Assert.Contains(GameSounds.Pop, sounds);
        if (punched is not null) Assert.True(punched.LocalScale.X > rest!.Value.X, $"{punched.GameObject.Name} at {punched.LocalScale}, rests at {rest}");
    }

    [Fact]
    public void A_multiplier_and_a_reflector_answer_each_ball_with_their_own_sounds()
    {
        _s.Load();
        _s.Put<BallMultiplier>(30f, 0f, ObstacleTemplates.Multiplier);
        var ball = _s.Launch(1, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
        Assert.Contains(GameSounds.Multiply, Heard.StepUntil(_s.Host, () => !ball.GameObject.ActiveSelf));

        // Stands 20 units past the multiplier, and its ball starts at 47, so the first object
        // plays no part.
        _s.Put<BallReflector>(50f, 0f, p => ObstacleTemplates.Reflector(p, 45f, null));
        var bounced = _s.Launch(1, _s.ShotPoint(47f), new Vector3(0f, 0f, 20f));
        // This ball is not used up. It flies straight along Z, so a sideways speed above 1 marks
        // the moment it was turned.
        Assert.Contains(GameSounds.Reflect, Heard.StepUntil(_s.Host, () => bounced.rb!.Velocity.X > 1f));
    }

    [Fact]
    public void A_capacity_gate_punches_only_at_hits_not_while_its_hits_drain_away()
    {
        _s.Load();
        // Shifted so that the gate's level side lies at x = 0, in the ball's path.
        var gate = _s.Put<CapacityUpgradeGate>(30f, -CapacityGateTemplate.LevelSideX, p => CapacityGateTemplate.Build(p).GameObject);
        _s.Host.Step(3);
        var rest = gate.Transform.LocalScale;
        var ball = _s.Launch(1, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
        _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
        // Gives the punch of the hit time to end, so that any later change of scale would come
        // from the draining.
        _s.Host.StepSeconds(0.3f);
        // Some of the hit must still be left, or the loop would watch a gate with nothing to
        // drain.
        Assert.True(gate.hitBallAmount > 0f);
        for (var i = 0; i < 30; i++)
        {
            _s.Host.Step();
            Assert.Equal(rest, gate.Transform.LocalScale);
        }
    }
}
