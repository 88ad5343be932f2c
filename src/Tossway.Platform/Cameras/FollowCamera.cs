using System.Numerics;

namespace Tossway.Platform;

/// <summary>How a follow camera's offset turns with its target.</summary>
public enum FollowOffsetSpace
{
    /// <summary>The offset is fixed in the world.</summary>
    World,
    /// <summary>The offset turns with the target's heading (its turn about Y), so the camera stays behind it on a curve.</summary>
    TargetHeading,
    /// <summary>The offset turns with the target's full rotation.</summary>
    TargetLocal,
}

/// <summary>
/// A virtual follow camera: moves its own object (the camera's) to the follow target plus an offset and aims at the
/// target, both smoothed by damping times. The game sets only the target; offset and damping are scene settings.
/// It runs after the late callbacks, so a target changed during the frame is followed in that same frame. A camera
/// given its first target (or told to <see cref="SnapToTarget"/>) jumps there without damping.
/// </summary>
public sealed class FollowCamera : Component, IRegistryMember
{
    private Transform? _follow;
    private bool _snap = true;
    private HashSet<string>? _warned;
    internal int RegistryIndex = -1;

    /// <summary>The object followed (null: the camera stays where it is).</summary>
    public Transform? Follow
    {
        get => _follow;
        set
        {
            if (_follow is null) _snap = true;
            _follow = value;
        }
    }

    /// <summary>What the camera aims at (null: the follow target).</summary>
    public Transform? LookAt { get; set; }

    public bool AimAtTarget { get; set; } = true;

    public Vector3 Offset { get; set; } = new(0f, 4f, -7f);
    public FollowOffsetSpace OffsetSpace { get; set; } = FollowOffsetSpace.TargetHeading;

    /// <summary>Added to the aim target's position (aim at the chest, not the feet).</summary>
    public Vector3 LookOffset { get; set; } = new(0f, 1f, 0f);

    /// <summary>Seconds in which the camera covers about two thirds of the way to its place (0: no lag).</summary>
    public float PositionDamping { get; set; } = 0.2f;

    /// <summary>Seconds in which the aim covers about two thirds of its turn (0: no lag).</summary>
    public float RotationDamping { get; set; } = 0.1f;

    /// <summary>Jump to the target on the next step instead of gliding.</summary>
    public void SnapToTarget() => _snap = true;

    protected internal override void OnEnable() => Engine.Service<FollowCameraSystem>().Add(this);

    protected internal override void OnDisable() => Engine.Service<FollowCameraSystem>().Remove(this);

    void IRegistryMember.SlotMoved(int slot) => RegistryIndex = slot;

    internal void Step(float dt)
    {
        var target = Living(_follow);
        if (target is null) return;
        var offset = Checked(Offset, nameof(Offset), new Vector3(0f, 4f, -7f));
        var desired = target.Position + OffsetSpace switch
        {
            FollowOffsetSpace.World => offset,
            FollowOffsetSpace.TargetLocal => Vector3.Transform(offset, target.Rotation),
            _ => Vector3.Transform(offset, Heading(target.Forward)),
        };
        var snap = _snap;
        _snap = false;
        var t = Transform;
        t.Position = snap ? desired : Vector3.Lerp(t.Position, desired, Blend(PositionDamping, nameof(PositionDamping), dt));

        if (!AimAtTarget) return;
        var aim = (Living(LookAt) ?? target).Position + Checked(LookOffset, nameof(LookOffset), Vector3.Zero);
        var direction = aim - t.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        var wanted = Transform.LookRotation(direction, Vector3.UnitY);
        t.Rotation = snap ? wanted : Quaternion.Slerp(t.Rotation, wanted, Blend(RotationDamping, nameof(RotationDamping), dt));
    }

    private static Transform? Living(Transform? t) => t is null || t.GameObject.IsDestroyed || t.GameObject.IsDestroyRequested ? null : t;

    private static Quaternion Heading(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }

    /// <summary>Share of the remaining way covered in <paramref name="dt"/>: frame-rate independent smoothing.</summary>
    private float Blend(float damping, string name, float dt)
    {
        if (!float.IsFinite(damping) || damping < 0f)
        {
            Warn($"{name} {damping} is not usable; following without lag");
            return 1f;
        }
        return damping == 0f ? 1f : 1f - MathF.Exp(-dt / damping);
    }

    private Vector3 Checked(Vector3 value, string name, Vector3 fallback)
    {
        if (MathUtil.IsFinite(value)) return value;
        Warn($"{name} {value} is not a finite vector; using {fallback}");
        return fallback;
    }

    private void Warn(string problem)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(problem)) Engine.Log.Write($"Follow camera on '{GameObject.Name}': {problem}");
    }
}

/// <summary>Moves the engine's follow cameras after the late callbacks and late tweens of each frame.</summary>
public sealed class FollowCameraSystem : IEngineService<FollowCameraSystem>, IFrameSystem
{
    private readonly Registry<FollowCamera> _cameras = new();

    private FollowCameraSystem() { }

    public static FollowCameraSystem Create(Engine engine)
    {
        var system = new FollowCameraSystem();
        engine.AddFrameSystem(FrameHook.AfterLate, FrameSystemOrder.FollowCameras, system);
        return system;
    }

    internal void Add(FollowCamera camera) => _cameras.Add(camera, ref camera.RegistryIndex);

    internal void Remove(FollowCamera camera) => _cameras.Remove(ref camera.RegistryIndex);

    public void Run(float deltaTime) => _cameras.Step(static (c, dt) => { if (c.IsActiveAndEnabled) c.Step(dt); }, deltaTime);
}
