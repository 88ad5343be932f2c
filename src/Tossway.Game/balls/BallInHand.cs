using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A thrower's ball from the grab to the release (the runner's and the ally's throws): held in the hand, then back
/// under its pool group to fly. A ball that is gone by the release (it expired in the hand, or was swallowed) is not
/// thrown.
/// </summary>
public static class BallInHand
{
    /// <summary>
    /// Puts <paramref name="ball"/> in <paramref name="hand"/> at the hold point and switches it on: its lifetime
    /// starts now. Returns the pool group it goes back under at the release.
    /// </summary>
    public static Transform? PutInHand(Ball ball, Transform hand)
    {
        var group = ball.PoolGroup;
        ball.Transform.SetParent(hand, worldPositionStays: true);
        ball.Transform.LocalPosition = PlayerThrowState.HandHold;
        ball.GameObject.SetActive(true);
        return group;
    }

    /// <summary>
    /// The ball held in <paramref name="heldIn"/>, back under <paramref name="group"/>; none when it is gone. The hand
    /// (<paramref name="held"/>) is empty afterwards either way.
    /// </summary>
    public static Ball? TakeOut(ref Ball? held, Transform? heldIn, Transform? group)
    {
        var ball = held;
        held = null;
        if (ball is null || ball.Transform.Parent != heldIn) return null;
        ball.Transform.SetParent(group, worldPositionStays: true);
        return ball.GameObject.ActiveInHierarchy ? ball : null;
    }

    /// <summary>
    /// A double shot: <paramref name="first"/> shifted left and launched, and a new ball of its level, living
    /// <paramref name="secondRange"/>, started where it is and shifted right.
    /// </summary>
    public static void ThrowPair(Ball first, float secondRange, Transform? group, Vector3 force)
    {
        first.ShiftAndAndForce(force, -1);
        if (PoolingSystem.Instance?.GetBall(first.Level) is not { } second) return;
        second.SetRange(secondRange);
        second.Transform.SetParent(group, worldPositionStays: true);
        second.Transform.SetPositionAndRotation(first.Transform.Position, first.Transform.Rotation);
        second.GameObject.SetActive(true);
        second.ShiftAndAndForce(force, 1);
    }
}
