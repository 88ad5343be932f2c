using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Follows the runner's visible skin along the chosen world axes, keeping the offset it had when it took the skin
/// (the ball holder rides on the runner's back this way). A horizontal limit leaves X as it is outside the limits.
/// </summary>
public sealed class TransformFollower : Component
{
    public Transform? target;
    public bool X = true;
    public bool Y;
    public bool Z;
    public bool hasHorizontalLimit;
    public float leftLimit;
    public float rightLimit;
    public System.Numerics.Vector3 initialOffset;

    protected override void Start()
    {
        TakeTarget();
        if (HieracrchyReferences.Instance is { } references) references.OnTargetChange += TakeTarget;
    }

    private void TakeTarget()
    {
        target = HieracrchyReferences.Instance?.ActiveTarget?.Transform;
        if (target is not null) initialOffset = target.InverseTransformPoint(Transform.Position);
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        var position = Transform.Position;
        var to = target.Position;
        if (X)
        {
            var x = to.X + initialOffset.X;
            if (!hasHorizontalLimit || (leftLimit < x && x < rightLimit)) position.X = x;
        }
        if (Y) position.Y = to.Y + initialOffset.Y;
        if (Z) position.Z = to.Z + initialOffset.Z;
        Transform.Position = position;
    }
}
