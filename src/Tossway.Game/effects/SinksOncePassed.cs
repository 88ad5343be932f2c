using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Lets a tall thing down once the runner has gone by it, before the camera that follows the runner comes level with
/// it: a money meter, full, stands as tall as the camera, and passing beside it the view would be glass from edge to
/// edge. It sinks until its top stands <see cref="keptHeight"/> over its foot, quickly; what sank stays sunk. Before
/// the runner reaches it, it stands whole, so balls meet it as they always did.
/// </summary>
public sealed class SinksOncePassed : Component
{
    /// <summary>The height of its top over its foot when whole (its tallest part).</summary>
    public float topHeight;

    /// <summary>The height its top keeps once sunk: under the camera's line of sight to the runner.</summary>
    public float keptHeight = 2.2f;

    /// <summary>Metres the runner must be past it, along its piece of road (level with it: balls only fly ahead).</summary>
    public float passedBy = 0f;

    public float seconds = 0.3f;

    private float _footY;
    private bool _sunk;

    protected override void Start() => _footY = Transform.LocalPosition.Y;

    protected override void LateUpdate()
    {
        if (_sunk || PlayerController.Instance is not { } runner) return;
        var piece = Transform.Parent;
        var at = piece is null ? runner.Transform.Position : piece.InverseTransformPoint(runner.Transform.Position);
        if (at.Z < Transform.LocalPosition.Z + passedBy) return;
        _sunk = true;
        var depth = topHeight - keptHeight;
        var target = _footY - depth;
        // Already lower: nothing more to do. A sinking of its own under way (it gave way to the runner) goes deeper.
        if (depth <= 0f || Transform.LocalPosition.Y <= target) return;
        Engine.Tweens.Stop(Transform);
        Engine.Tweens.MoveLocalY(Transform, target, seconds).SetEase(Ease.InQuad);
    }
}
