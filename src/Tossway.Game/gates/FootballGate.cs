using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A goal that catches balls: each ball that flies in stays in its net and counts against the goal's points. When
/// the points are used up the goal opens: every caught ball jumps over to the pipeline, one unit further along the
/// road than the one before, and floats on from there. The runner runs through it without effect.
/// </summary>
public sealed class FootballGate : Gate
{
    /// <summary>How far along the pipeline's own forward axis the point lies whose height the balls land at.</summary>
    public const float PipelineLead = 0.7f;

    /// <summary>The balls caught so far, in order of arrival.</summary>
    public readonly List<Ball> ballsInsideGate = new();

    /// <summary>How many times the runner ran through it.</summary>
    public int collisionCounter;

    public override void Enter() => collisionCounter++;

    public override void Hit(Ball ball)
    {
        // A ball without a body (one still in a hand) has no flight to stop: it is not caught.
        if (ball.Rigidbody is null) return;
        point -= ball.Level;
        ShowHitRipple(ball);
        ActionOnBall(ball);
        FireOnValueUpgrade();
        if (point <= 0) OpenGate();
    }

    /// <summary>The ball stays: its contact is spent and its lifetime stopped, so the net's solid walls hold it.</summary>
    protected override void ActionOnBall(Ball ball) => ballsInsideGate.Add(ball);

    private void OpenGate()
    {
        var pipeline = HieracrchyReferences.Instance?.PipeLineElement?.Transform;
        for (var i = 0; i < ballsInsideGate.Count; i++)
        {
            var ball = ballsInsideGate[i];
            // A caught ball that has since gone back to its pool is no longer this gate's to throw.
            if (ball.Rigidbody is not { } body || !ball.GameObject.ActiveInHierarchy) continue;
            if (pipeline is null)
            {
                ball.GameObject.SetActive(false);
                continue;
            }
            var landing = pipeline.TransformPoint(Vector3.UnitZ * PipelineLead);
            var destination = new Vector3(pipeline.Position.X, landing.Y, ball.Transform.Position.Z + i);
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
            ball.JumpToDestiantion(destination);
        }
        ballsInsideGate.Clear();
        PlayPassSound();
        GameObject.SetActive(false);
    }
}
