/*
 * Damages barricades by thrown balls or by direct TakeDamage calls and follows the pieces, the
 * gate trigger, the health reports and the health bar. BarricadeBeforeGate builds the barricade
 * and gate and fills _gateTrigger, so it has to run after the scene's load and before that field
 * is read. Most tests then step one frame before the first hit, and the piece list is taken before
 * any damage, because some pieces leave their parent when they break. Health is judged as a
 * fraction of its maximum, and a piece's place among its siblings decides when its turn comes.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.balls;
using Tossway.Platform;

namespace Tossway.Game.Tests.obstacles;

/// <summary>Barricades lose health to balls, crumble piece by piece from the last sibling, and open the gate behind them at zero.</summary>
public sealed class BarricadeTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Null until BarricadeBeforeGate has run; that call sets it while building the gate.
    /// </summary>
    private Collider? _gateTrigger;

    /// <summary>A barricade with a gate one unit behind it in the same piece, as the barricade piece stands before its gate.</summary>
    private GateBarricade BarricadeBeforeGate(float health, params string[] pieces) => _s.Put<GateBarricade>(30f, 0f, p =>
    {
        // The names choose the kinds of piece, and their order becomes the sibling order that the
        // breaking follows.
        var barricade = ObstacleTemplates.Barricade(p, health, pieces, 2.2f);
        var gate = SceneKit.Empty(p, "Gate", new Vector3(0f, 0f, 1f));
        _gateTrigger = SceneKit.Trigger(gate, new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 2.4f, 0.2f));
        gate.AddComponent<TestGate>();
        return barricade;
    });

    /// <summary>
    /// The list is a snapshot in sibling order, so an index here is the piece's place in the
    /// barricade. Take it before the damage: broken ice and chain pieces are no longer children and
    /// would be missing.
    /// </summary>
    private static List<DamageDisplayUnit> Pieces(GateBarricade barricade) =>
        barricade.Transform.Find("Pieces")!.Children.Select(c => c.GameObject.GetComponent<DamageDisplayUnit>()!).ToList();

    /// <summary>
    /// Kinds of piece break in different ways: a plank hides its whole mesh, ice and chain pieces
    /// are cut loose from their parent, and the others are switched off. Checking ActiveSelf alone
    /// would call a broken plank whole.
    /// </summary>
    private static bool IsBroken(DamageDisplayUnit piece) => piece switch
    {
        Plank plank => !plank.untouchedMesh!.Enabled,
        IcePiece or ChaniPiece => piece.Transform.Parent is null,
        _ => !piece.GameObject.ActiveSelf,
    };

    [Fact]
    public void Balls_of_level_two_break_a_barricade_of_ten_piece_by_piece_from_the_last_and_open_the_gate_behind_at_zero()
    {
        _s.Load();
        var barricade = BarricadeBeforeGate(10f, "plank", "plank", "plank", "plank", "plank");
        _s.Host.Step();
        Assert.False(_gateTrigger!.Enabled);
        var pieces = Pieces(barricade);
        var brokenAfterHit = new List<int[]>();
        // Five equal hits bring 10 to zero, so each takes 2 and leaves 0.8, 0.6, 0.4, 0.2 and 0 of
        // the health. With shares of 1, 0.75, 0.5, 0.25 and 0 from last to first, every hit brings
        // down exactly one piece.
        for (var hit = 0; hit < 5; hit++)
        {
            var ball = _s.Launch(2, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
            // Waiting until the ball is gone keeps the hits apart, so the pieces noted belong to
            // this hit alone.
            _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
            brokenAfterHit.Add(pieces.Where(IsBroken).Select(p => pieces.IndexOf(p)).ToArray());
            // The gate must stay shut through the first four hits and open on the fifth.
            Assert.Equal(hit < 4, _gateTrigger.Enabled == false);
        }
        Assert.Equal([[4], [4, 3], [4, 3, 2], [4, 3, 2, 1], [4, 3, 2, 1, 0]], brokenAfterHit.Select(b => b.OrderDescending().ToArray()));
        Assert.True(_gateTrigger.Enabled);
        Assert.False(barricade.GameObject.ActiveSelf);
        Assert.False(barricade.barricadeColldier!.Enabled);
    }

    /// <summary>
    /// A report is the remaining health over the maximum and is not cut off at zero: 10 - 4 - 4 - 4
    /// leaves -2, reported as -0.2. With a maximum of 0 the plain division would be 0 / 0.
    /// </summary>
    public static TheoryData<float, float[], float[]> Reports => new()
    {
        { 10f, [4f, 4f, 4f], [0.6f, 0.2f, -0.2f] },
        { 10f, [5f, 5f], [0.5f, 0f] },
        // No starting health: every report reads as gone, never as not-a-number.
        { 0f, [0f], [0f] },
        { 0f, [3f], [0f] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_barricade_reports_its_health_fraction_after_each_hit_and_goes_at_the_hit_that_takes_it_to_zero(float healthMax, float[] damages, float[] reports)
    {
        _s.Load();
        var barricade = BarricadeBeforeGate(healthMax, "plain");
        barricade.healthMax = healthMax;
        barricade.health = healthMax;
        _s.Host.Step();
        var heard = new List<float>();
        barricade.OnTakeDamage += heard.Add;
        foreach (var damage in damages)
        {
            // Checked before each hit, so the barricade may not vanish early; the hit that
            // destroys it must still send its report, as the count below shows.
            Assert.True(barricade.GameObject.ActiveSelf);
            barricade.TakeDamage(damage);
        }
        Assert.Equal(reports.Length, heard.Count);
        for (var i = 0; i < reports.Length; i++) Assert.Equal(reports[i], heard[i], 4);
        Assert.False(barricade.GameObject.ActiveSelf);
        Assert.True(_gateTrigger!.Enabled);
    }

    [Fact]
    public void Five_plain_pieces_break_at_their_shares_of_the_health_last_sibling_first()
    {
        _s.Load();
        var barricade = BarricadeBeforeGate(1f, "plain", "plain", "plain", "plain", "plain");
        _s.Host.Step();
        var pieces = Pieces(barricade);
        // The share is the index over the count less one: index 3 of five gives 3 / 4 = 0.75. The
        // last piece has 1 and so goes at the first damage.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], pieces.Select(p => p.Threshold));
        var standing = new List<int[]>();
        // Health fractions 0.8, 0.45, 0.2 and 0.
        foreach (var damage in (float[])[0.2f, 0.35f, 0.25f])
        {
            // The maximum is 1, so damage equals the fraction lost. The second hit drops from 0.8
            // to 0.45 and passes both 0.75 and 0.5, which breaks two pieces at once.
            barricade.TakeDamage(damage);
            standing.Add(pieces.Where(p => p.GameObject.ActiveSelf).Select(p => pieces.IndexOf(p)).ToArray());
        }
        Assert.Equal([[0, 1, 2, 3], [0, 1], [0]], standing);
        // The rest of the health (float sums of the fractions leave a crumb above zero).
        barricade.TakeDamage(barricade.health);
        Assert.False(pieces[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lone_piece_breaks_when_the_health_is_gone_and_not_before()
    {
        _s.Load();
        var barricade = BarricadeBeforeGate(10f, "ice");
        _s.Host.Step();
        var piece = Pieces(barricade)[0];
        // For a single piece the even split would divide 0 by 0, so its share has to be 0: it
        // still stands at 0.1 and goes at 0.
        Assert.Equal(0f, piece.Threshold);
        barricade.TakeDamage(9f);
        Assert.False(IsBroken(piece));
        barricade.TakeDamage(1f);
        Assert.True(IsBroken(piece));
    }

    /// <summary>
    /// After two hits of 5, half of the 20 is left. A last hit of 10 lands on 0 and frees the
    /// chain; one of 12 lands on -2, and the chain goes down with the barricade instead.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(12f, false)]
    public void A_chain_shakes_at_every_hit_and_flies_off_only_when_the_health_lands_on_exactly_zero(float lastDamage, bool fliesOff)
    {
        _s.Load();
        var barricade = BarricadeBeforeGate(20f, "plank", "chain", "plank");
        _s.Host.Step();
        var chain = (ChaniPiece)Pieces(barricade)[1];
        barricade.TakeDamage(5f);
        // The shake runs as two tweens on the chain's transform.
        Assert.Equal(2, _s.Engine.Tweens.CountPlaying(chain.Transform));
        Assert.False(IsBroken(chain));
        _s.Host.StepSeconds(0.2f);
        barricade.TakeDamage(5f);
        // The health is at 0.5 here, the share an ordinary middle piece of three would break at,
        // yet the chain holds.
        Assert.False(IsBroken(chain));
        _s.Host.StepSeconds(0.2f);
        barricade.TakeDamage(lastDamage);
        Assert.Equal(fliesOff, IsBroken(chain));
        // Blown off, it outlives the barricade; otherwise it goes with it.
        Assert.Equal(fliesOff, chain.GameObject.ActiveInHierarchy);
        // A body that is no longer kinematic is moved by physics, which lets the chain fall away.
        if (fliesOff) Assert.False(chain.part!.IsKinematic);
    }

    [Fact]
    public void Broken_pieces_fly_off_away_from_the_middle_and_towards_the_runner_never_push_it_and_are_gone_two_seconds_later()
    {
        _s.LoadAndStart();
        // With no balls in the holder the runner cannot throw at the barricade, so the damage
        // comes from the call below alone.
        BallAggregator.Instance!.ballVisuals.Clear();
        _s.PressAndHold();
        var barricade = BarricadeBeforeGate(3f, "ice", "plank", "chain", "ice");
        // The runner is brought within 0.7 units of the barricade, so the flying pieces start
        // right in front of it and would slow it if they could push.
        _s.Host.StepUntil(() => _s.Distance > 29.3f, 60 * 6);
        var pieces = Pieces(barricade);
        var centre = barricade.Transform.Find("Pieces")!.Position;
        var ice = (IcePiece)pieces[3];
        var speed = _s.Runner.Speed;
        // Exactly the full health, because the chain flies off only when the health lands on zero.
        barricade.TakeDamage(3f);
        _s.Host.Step(3);
        var velocity = ice.part!.Velocity;
        // A positive dot product means the piece moves away from the middle of the barricade; a
        // negative Z below means it also moves back towards the runner.
        Assert.True(Vector3.Dot(velocity, ice.Transform.Position - centre) > 0f);
        Assert.True(velocity.Z < 0f);
        Assert.All(pieces, p => Assert.True(IsBroken(p)));
        var start = _s.Distance;
        _s.Host.StepSeconds(1f);
        Assert.Equal(PlayerStates.Move, _s.State);
        // In one second the runner should cover its speed in units; a shove from a piece would
        // take it outside the ten percent.
        Assert.InRange(_s.Distance - start, speed * 0.9f, speed * 1.1f);
        // Together with the steps before, a little over two seconds have passed since the break.
        _s.Host.StepSeconds(1.1f);
        Assert.All(pieces.Where(p => p is not ChaniPiece), p => Assert.False(p.GameObject.ActiveSelf));
        var chain = pieces.OfType<ChaniPiece>().Single();
        // The chain ends differently from the other pieces: it shrinks to nothing but stays
        // active.
        Assert.Equal(Vector3.Zero, chain.Transform.LocalScale);
        Assert.True(chain.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A fraction below zero, as an overkill hit reports it, leaves the bar empty and the marker at
    /// its left end.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 0.3f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-0.2f, 0f, 0f)]
    public void The_health_bar_shows_the_fraction_and_its_marker_stays_between_the_ends(float fraction, float fill, float across)
    {
        _s.Load();
        var barricade = BarricadeBeforeGate(10f, "plank");
        var bar = barricade.GetComponentInChildren<HealthBar>()!;
        bar.UpdateHealthBar(fraction);
        Assert.Equal(fill, bar.barFill!.FillAmount, 4);
        var x = bar.barThing!.AnchoredPosition.X;
        // The marker moves in a straight line between its ends: at 0.3 it stands three tenths of
        // the way from left to right.
        Assert.Equal(bar.barThingLeft + across * (bar.barThingRigth - bar.barThingLeft), x, 3);
    }

    [Fact]
    public void The_health_bar_follows_the_barricade_it_stands_over()
    {
        _s.Load();
        var barricade = BarricadeBeforeGate(10f, "plank", "plank");
        var bar = barricade.GetComponentInChildren<HealthBar>()!;
        _s.Host.Step();
        barricade.TakeDamage(7f);
        // The bar is never called here, so it must have heard the hit from the barricade: 10 - 7
        // leaves 3, which is 0.3.
        Assert.Equal(0.3f, bar.barFill!.FillAmount, 4);
    }
}
