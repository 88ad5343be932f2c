using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>Turns its object about Y at a steady rate (degrees per second).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime) * Transform.LocalRotation;
}

/// <summary>Bobs its object up and down around where it started.</summary>
public sealed class Bobber : Component
{
    private Vector3 _origin;

    public float Height { get; set; } = 0.3f;
    public float Speed { get; set; } = 2f;
    public float Phase { get; set; }

    protected override void Start() => _origin = Transform.LocalPosition;

    protected override void Update() =>
        Transform.LocalPosition = _origin + Vector3.UnitY * (Height * 0.5f * (1f + MathF.Sin((float)Time.TimeSinceStart * Speed + Phase)));
}

/// <summary>Swings round a centre: side to side, and forward and back at another pace (a figure of eight).</summary>
public sealed class Swing : Component
{
    public Vector3 Centre { get; set; }
    public Vector3 Reach { get; set; } = new(2f, 0f, 1.5f);

    protected override void Update()
    {
        var t = (float)Time.TimeSinceStart;
        Transform.LocalPosition = Centre + new Vector3(MathF.Sin(t * 0.9f) * Reach.X, MathF.Sin(t * 1.3f) * Reach.Y, MathF.Sin(t * 1.7f) * Reach.Z);
    }
}

/// <summary>Drags turn the camera around a point; it swings back gently when let go.</summary>
public sealed class OrbitOnDrag : Component
{
    private float _yaw;
    private float _lastX;

    public Vector3 Pivot { get; set; }
    public float DegreesPerScreen { get; set; } = 90f;

    private Vector3 _offset;

    protected override void Start() => _offset = Transform.Position - Pivot;

    protected override void Update()
    {
        var input = Input;
        if (input.PointerWentDown) _lastX = input.PointerPosition.X;
        if (input.PointerIsDown)
        {
            _yaw += (input.PointerPosition.X - _lastX) / input.ScreenWidth * DegreesPerScreen;
            _lastX = input.PointerPosition.X;
        }
        else
        {
            _yaw *= MathF.Exp(-2f * Time.DeltaTime);
        }
        _yaw = Math.Clamp(_yaw, -80f, 80f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f);
        Transform.Position = Pivot + Vector3.Transform(_offset, turn);
        Transform.LookAt(Pivot);
    }
}

/// <summary>Each tap plays the next of the workbench's sounds.</summary>
public sealed class SoundOnTap : Component
{
    public int Played { get; private set; }

    protected override void Update()
    {
        if (!Input.PointerWentDown) return;
        var sounds = WorkbenchSounds.All;
        Engine.Service<SoundBoard>().Play(sounds[Played % sounds.Count]);
        Played++;
    }
}
