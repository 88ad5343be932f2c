/*
 * Puts a gate and a barricade into a loaded scene, each with a child that carries an animator and
 * the component under test. The controller has one trigger and one still state, with no transition
 * that could use the trigger up. A set trigger therefore stays readable until the test resets it,
 * which is how each hit is told from the one before.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.obstacles;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

/// <summary>A football gate's net and its goalkeeper answer the gate's and the barricade's events through their animators.</summary>
public sealed class AnimationTriggerTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The trigger must bear the name that the tested component fires, so callers pass that
    /// component's own constant.
    /// </summary>
    private static Animator AnimatorWith(GameObject go, string trigger)
    {
        var animator = go.AddComponent<Animator>();
        var controller = new AnimatorController("Test").AddTrigger(trigger);
        controller.AddLayer("Base").AddState("Still", new AnimationClip("Still", 1f));
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void The_net_ripples_at_every_change_of_its_gate_value_and_not_at_the_value_the_gate_starts_with()
    {
        _s.Load();
        Animator? net = null;
        // The net is attached while the gate is being built, so it is already listening when the
        // gate starts; the captured variable carries its animator out.
        var gate = _s.Put<Gate>(30f, 0f, p =>
        {
            var gateObject = GateTemplates.UpgradeGate(p, UpgradeType.Range, 0).GameObject;
            var netObject = gateObject.AddChild("Net");
            net = AnimatorWith(netObject, GateAnimationPlayer.NET_ANIMATION);
            netObject.AddComponent<GateAnimationPlayer>();
            return gateObject;
        });
        _s.Host.Step(2);
        Assert.False(net!.IsTriggerSet(GateAnimationPlayer.NET_ANIMATION));
        for (var hit = 0; hit < 2; hit++)
        {
            // The ball starts 3 units before the gate, and its going inactive marks the hit.
            var ball = _s.Launch(1, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
            _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
            Assert.True(net.IsTriggerSet(GateAnimationPlayer.NET_ANIMATION));
            net.ResetTrigger(GateAnimationPlayer.NET_ANIMATION);
        }
        // The gate started at 0 and each level 1 ball added 1.
        Assert.Equal(2, gate.point);
    }

    [Fact]
    public void The_goalkeeper_defends_at_every_hit_on_its_barricade()
    {
        _s.Load();
        Animator? keeper = null;
        var barricade = _s.Put<GateBarricade>(30f, 0f, p =>
        {
            var root = ObstacleTemplates.Barricade(p, 10f, ["plank"], 2.2f);
            var keeperObject = root.AddChild("Goalkeeper");
            keeper = AnimatorWith(keeperObject, GoalKeeperAnimationPlayer.REACTION_KEY);
            keeperObject.AddComponent<GoalKeeperAnimationPlayer>();
            return root;
        });
        _s.Host.Step();
        Assert.False(keeper!.IsTriggerSet(GoalKeeperAnimationPlayer.REACTION_KEY));
        for (var hit = 0; hit < 2; hit++)
        {
            // Damage is dealt directly and no frame is stepped, so the goalkeeper must react
            // within the call.
            barricade.TakeDamage(1f);
            Assert.True(keeper.IsTriggerSet(GoalKeeperAnimationPlayer.REACTION_KEY));
            keeper.ResetTrigger(GoalKeeperAnimationPlayer.REACTION_KEY);
        }
    }
}
