using System.Numerics;

namespace Tossway.Platform;

// The start operations. Each returns the handle of a new tween with the default ease, no delay, the normal phase
// and the transform (if any) as target. Bad numbers are logged; the tween then holds its start value (or uses a
// safe setting) so that chains built on its completion still go on.
public sealed partial class TweenRunner
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) =>
        StartVector(TweenKind.Position, transform, to, duration, "move");

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        StartVector(TweenKind.LocalPosition, transform, to, duration, "local move");

    /// <summary>Moves the world X only; the other axes stay free for other code and tweens.</summary>
    public Tween MoveX(Transform transform, float to, float duration) => StartAxis(TweenKind.PositionAxis, transform, 0, to, duration);
    /// <summary>Moves the world height only.</summary>
    public Tween MoveY(Transform transform, float to, float duration) => StartAxis(TweenKind.PositionAxis, transform, 1, to, duration);
    /// <summary>Moves the world Z only.</summary>
    public Tween MoveZ(Transform transform, float to, float duration) => StartAxis(TweenKind.PositionAxis, transform, 2, to, duration);
    public Tween MoveLocalX(Transform transform, float to, float duration) => StartAxis(TweenKind.LocalPositionAxis, transform, 0, to, duration);
    public Tween MoveLocalY(Transform transform, float to, float duration) => StartAxis(TweenKind.LocalPositionAxis, transform, 1, to, duration);
    public Tween MoveLocalZ(Transform transform, float to, float duration) => StartAxis(TweenKind.LocalPositionAxis, transform, 2, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        StartVector(TweenKind.LocalScale, transform, to, duration, "scale");

    /// <summary>Scales the local scale uniformly to <paramref name="to"/> on every axis.</summary>
    public Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shortest arc.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float duration) =>
        StartRotation(TweenKind.Rotation, transform, to, duration);

    /// <summary>Turns the local rotation to <paramref name="to"/> along the shortest arc.</summary>
    public Tween RotateLocal(Transform transform, Quaternion to, float duration) =>
        StartRotation(TweenKind.LocalRotation, transform, to, duration);

    /// <summary>
    /// Turns the world rotation to the Euler angles <paramref name="eulerTo"/> (degrees): along the shortest arc, or
    /// with <see cref="RotateMode.FullAngle"/> through the whole difference of the angles, which may be a full turn or more.
    /// </summary>
    public Tween Rotate(Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) =>
        StartEuler(mode == RotateMode.FullAngle ? TweenKind.EulerAngles : TweenKind.Rotation, transform, eulerTo, duration);

    /// <summary>As <see cref="Rotate(Transform, Vector3, float, RotateMode)"/>, for the local rotation.</summary>
    public Tween RotateLocal(Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) =>
        StartEuler(mode == RotateMode.FullAngle ? TweenKind.LocalEulerAngles : TweenKind.LocalRotation, transform, eulerTo, duration);

    /// <summary>Spins by <paramref name="degrees"/> (any amount, several turns too) about an axis of the object's own frame.</summary>
    public Tween Spin(Transform transform, Vector3 localAxis, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var handle = Create(TweenKind.Spin, transform, duration);
        var state = _slots[handle.Slot];
        if (!MathUtil.IsFinite(localAxis) || localAxis.LengthSquared() < 1e-12f || !float.IsFinite(degrees))
        {
            _engine.Log.Warn($"Tween: spin of '{transform.GameObject.Name}' about {localAxis} by {degrees} degrees is not usable; it holds still.");
            state.Kind = TweenKind.Wait;
            return handle;
        }
        state.To = Vector3.Normalize(localAxis);
        state.ToValue = degrees;
        return handle;
    }

    /// <summary>
    /// Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing every step's value to
    /// <paramref name="setter"/>. When the setter belongs to a component (or object) that one is the target.
    /// </summary>
    public Tween Value(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var handle = Create(TweenKind.Value, null, duration);
        var state = _slots[handle.Slot];
        state.Target = setter.Target is Component or GameObject or Transform ? setter.Target : null;
        if (!float.IsFinite(from) || !float.IsFinite(to))
        {
            _engine.Log.Warn($"Tween: value from {from} to {to} is not finite; it holds still.");
            state.Kind = TweenKind.Wait;
            return handle;
        }
        state.Setter = setter;
        state.FromValue = from;
        state.ToValue = to;
        return handle;
    }

    /// <summary>
    /// Jumps the world position to <paramref name="to"/> in <paramref name="jumpCount"/> hops, each rising
    /// <paramref name="jumpHeight"/> above the straight line from start to end, and lands exactly on the end.
    /// </summary>
    public Tween Jump(Transform transform, Vector3 to, float jumpHeight, int jumpCount, float duration)
    {
        var handle = StartVector(TweenKind.Jump, transform, to, duration, "jump");
        var state = _slots[handle.Slot];
        if (!float.IsFinite(jumpHeight))
        {
            _engine.Log.Warn($"Tween: jump height {jumpHeight} of '{transform.GameObject.Name}' is not finite; using 0.");
            jumpHeight = 0f;
        }
        if (jumpCount < 1)
        {
            _engine.Log.Warn($"Tween: jump count {jumpCount} of '{transform.GameObject.Name}' is below 1; using 1.");
            jumpCount = 1;
        }
        state.JumpHeight = jumpHeight;
        state.JumpCount = jumpCount;
        return handle;
    }

    /// <summary>
    /// Shakes the local position about where it is: <paramref name="vibrations"/> swings of up to
    /// <paramref name="strength"/> units, each roughly opposite to the one before and turned aside by up to
    /// <paramref name="randomness"/> degrees, shrinking towards the end with <paramref name="fadeOut"/>; the object
    /// is back where it started at the end.
    /// </summary>
    public Tween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrations = 10, float randomness = 90f, bool fadeOut = true) =>
        StartShake(TweenKind.ShakePosition, transform, duration, strength, vibrations, randomness, fadeOut);

    /// <summary>As <see cref="ShakePosition"/>, for the local rotation; <paramref name="strength"/> is in degrees.</summary>
    public Tween ShakeRotation(Transform transform, float duration, float strength = 90f, int vibrations = 10, float randomness = 90f, bool fadeOut = true) =>
        StartShake(TweenKind.ShakeRotation, transform, duration, strength, vibrations, randomness, fadeOut);

    /// <summary>A tween that changes nothing: a pause in a chain. Give it a target to stop it with the rest.</summary>
    public Tween Wait(float duration) => Create(TweenKind.Wait, null, duration);

    private Tween StartVector(TweenKind kind, Transform transform, Vector3 to, float duration, string what)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var handle = Create(kind, transform, duration);
        var state = _slots[handle.Slot];
        if (!MathUtil.IsFinite(to))
        {
            _engine.Log.Warn($"Tween: {what} of '{transform.GameObject.Name}' to {to} is not finite; it holds still.");
            state.Kind = TweenKind.Wait;
            return handle;
        }
        state.To = to;
        return handle;
    }

    private Tween StartAxis(TweenKind kind, Transform transform, int axis, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var handle = Create(kind, transform, duration);
        var state = _slots[handle.Slot];
        if (!float.IsFinite(to))
        {
            _engine.Log.Warn($"Tween: move of '{transform.GameObject.Name}' along axis {"XYZ"[axis]} to {to} is not finite; it holds still.");
            state.Kind = TweenKind.Wait;
            return handle;
        }
        state.Axis = axis;
        state.ToValue = to;
        return handle;
    }

    private Tween StartRotation(TweenKind kind, Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var handle = Create(kind, transform, duration);
        var state = _slots[handle.Slot];
        if (!MathUtil.IsFinite(to) || to.LengthSquared() < 1e-12f)
        {
            _engine.Log.Warn($"Tween: rotation of '{transform.GameObject.Name}' to {to} is not usable; it holds still.");
            state.Kind = TweenKind.Wait;
            return handle;
        }
        state.ToRotation = Quaternion.Normalize(to);
        return handle;
    }

    private Tween StartEuler(TweenKind kind, Transform transform, Vector3 eulerTo, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var handle = Create(kind, transform, duration);
        var state = _slots[handle.Slot];
        if (!MathUtil.IsFinite(eulerTo))
        {
            _engine.Log.Warn($"Tween: rotation of '{transform.GameObject.Name}' to angles {eulerTo} is not finite; it holds still.");
            state.Kind = TweenKind.Wait;
            return handle;
        }
        state.To = eulerTo;
        state.ToRotation = EulerMath.FromEuler(eulerTo);
        return handle;
    }

    private Tween StartShake(TweenKind kind, Transform transform, float duration, float strength, int vibrations, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var handle = Create(kind, transform, duration);
        var state = _slots[handle.Slot];
        var name = transform.GameObject.Name;
        if (!float.IsFinite(strength))
        {
            _engine.Log.Warn($"Tween: shake strength {strength} of '{name}' is not finite; using 0.");
            strength = 0f;
        }
        if (vibrations < 1)
        {
            _engine.Log.Warn($"Tween: shake of '{name}' with {vibrations} vibrations; using 1.");
            vibrations = 1;
        }
        if (!float.IsFinite(randomness) || randomness < 0f || randomness > 180f)
        {
            var clamped = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
            _engine.Log.Warn($"Tween: shake randomness {randomness} of '{name}' is outside 0 to 180 degrees; using {clamped}.");
            randomness = clamped;
        }
        state.ShakeStrength = strength;
        state.ShakeVibrations = vibrations;
        state.ShakeRandomness = randomness;
        state.ShakeFadeOut = fadeOut;
        return handle;
    }
}
