using System.Collections.Immutable;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Turns every ball that enters it into three of the same level, fanned out forward at 20° either side of straight
/// ahead, each living the whole range of the ball it replaces. It never wears out and never stops the runner. When the
/// ball pool cannot give three (it is at its limit, every ball in flight), the ball flies on through as it is.
/// </summary>
public sealed class BallMultiplier : Component, IBallCollidable
{
    /// <summary>Straight forward and 20° to either side (sin 20°, cos 20°), in the order they are shot.</summary>
    public static readonly ImmutableArray<Vector3> Directions = [new(-0.342f, 0f, 0.9397f), new(0f, 0f, 1f), new(0.342f, 0f, 0.9397f)];

    /// <summary>Where the new balls start: ahead of the multiplier's own trigger, so they do not enter it.</summary>
    public Transform? muzzle;
    public float ballSpeed = 15f;

    /// <summary>The ring that answers each ball with a punch of scale (scene data, for the look).</summary>
    public Transform? look;

    private Punch? _punch;

    protected override void Awake()
    {
        if (look is not null) _punch = new Punch(look);
    }

    public void Hit(Ball ball)
    {
        // Else multipliers in a row would swallow each ball the pool gets back and make it again, frame after frame.
        if (PoolingSystem.Instance?.ballsPool is { } balls && !balls.CanGive(Directions.Length)) return;
        // The new balls are taken while the old one is still on: switched off first, it would be back in the pool and
        // could be handed out as one of its own three, which the contact that called this would then mark as spent.
        foreach (var direction in Directions) Shoot(ball.Level, ball.Range, direction);
        ball.GameObject.SetActive(false);
        _punch?.Play(Engine, 0.1f, 0.16f);
        Engine.Service<SoundBoard>().Play(GameSounds.Multiply, 0.45f);
    }

    private void Shoot(int level, float range, Vector3 direction)
    {
        if (PoolingSystem.Instance?.GetBall(level) is not { } ball) return;
        ball.SetRange(range);
        ball.Transform.Position = (muzzle ?? Transform).Position;
        ball.AddPhysicsBody();
        if (ball.rb is not { } body) return;
        body.IsKinematic = false;
        ball.GameObject.SetActive(true);
        // Switching on hides the trail of a ball held in a hand; these fly at once.
        ball.trail?.SetActive(true);
        body.Velocity = Vector3.Zero;
        if (direction.Length() >= 0.00001f) body.AddForce(Vector3.Normalize(direction) * ballSpeed, ForceMode.VelocityChange);
    }
}
