using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The goal net's animator: still at rest, and on "NetSimulation" a quick bulge backwards that swings back through a
/// small overshoot. A new catch restarts the bulge.
/// </summary>
public static class GoalNetAnimation
{
    public const float Depth = 1.22f;

    private static readonly Lazy<AnimatorController> Built = new(Build);

    public static AnimatorController Controller => Built.Value;

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Goal net").AddTrigger(GateAnimationPlayer.NET_ANIMATION);
        var layer = controller.AddLayer("Base");
        var rest = layer.AddState("Rest", new AnimationClip("Rest", 1f).AnimateScale("", (0f, Vector3.One), (1f, Vector3.One)));
        var ripple = layer.AddState("Ripple", new AnimationClip("Ripple", 0.4f, loop: false)
            .AnimateScale("", KeyInterpolation.Smooth, (0f, Vector3.One), (0.08f, new Vector3(1f, 1f, Depth)), (0.24f, new Vector3(1f, 1f, 0.94f)), (0.4f, Vector3.One)));
        layer.AddAnyStateTransition(ripple).OnTrigger(GateAnimationPlayer.NET_ANIMATION);
        ripple.AddTransition(rest).WithExitTime(1f);
        return controller;
    }
}
