using System.Numerics;

namespace Tossway.Platform;

/// <summary>Which local value of a transform a curve drives.</summary>
public enum CurveProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}

/// <summary>How a curve moves between two keys.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
    /// <summary>Eases in and out of every key (smoothstep between neighbours).</summary>
    Smooth,
}

/// <summary>A named mark at a normalised time of a clip (0 = start, 1 = end).</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name);

/// <summary>
/// Keys of one local value of one transform, found by its path below the animator's object ("" is the object itself,
/// "Body/Arm" a grandchild). Values are kept as four floats: X, Y, Z (W unused) for positions and scales, a quaternion
/// for rotations.
/// </summary>
public sealed class TransformCurve
{
    internal TransformCurve(string path, CurveProperty property, KeyInterpolation interpolation, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
        Times = times;
        Values = values;
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public KeyInterpolation Interpolation { get; }

    /// <summary>Key times in seconds, ascending.</summary>
    internal float[] Times { get; }
    internal Vector4[] Values { get; }

    public int KeyCount => Times.Length;

    /// <summary>The curve's value at <paramref name="seconds"/> (held before the first and after the last key).</summary>
    internal Vector4 Sample(float seconds)
    {
        var times = Times;
        var values = Values;
        var n = times.Length;
        if (n == 1 || seconds <= times[0]) return values[0];
        if (seconds >= times[n - 1]) return values[n - 1];

        // Last key at or before the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= seconds) lo = mid; else hi = mid;
        }
        var span = times[hi] - times[lo];
        var t = span > 0f ? (seconds - times[lo]) / span : 1f;
        switch (Interpolation)
        {
            case KeyInterpolation.Step: return values[lo];
            case KeyInterpolation.Smooth: t = t * t * (3f - 2f * t); break;
        }
        return Property == CurveProperty.LocalRotation
            ? AnimatorMath.Slerp(values[lo], values[hi], t)
            : Vector4.Lerp(values[lo], values[hi], t);
    }
}

/// <summary>
/// An animation: curves for named child transforms, a length in seconds, whether it loops or holds its last pose,
/// and named marks at normalised times. Plain data, shared by every animator that plays it. Bad keys (non-finite
/// times or values) are dropped and noted in <see cref="Problems"/>, which the first animator to use the clip logs.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<string> _problems = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        Name = name;
        if (!float.IsFinite(length) || length <= 0f)
        {
            _problems.Add($"clip '{name}' has length {length}; using 1 s");
            length = 1f;
        }
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    /// <summary>True: starts over after its end. False: holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Marks in ascending normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>What was wrong with the data given to this clip (logged once by the animator that plays it).</summary>
    public IReadOnlyList<string> Problems => _problems;

    internal bool ProblemsReported;

    public AnimationClip AnimatePosition(string path, params (float Time, Vector3 Value)[] keys) =>
        AnimatePosition(path, KeyInterpolation.Linear, keys);

    public AnimationClip AnimatePosition(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectorCurve(path, CurveProperty.LocalPosition, interpolation, keys);

    public AnimationClip AnimateScale(string path, params (float Time, Vector3 Value)[] keys) =>
        AnimateScale(path, KeyInterpolation.Linear, keys);

    public AnimationClip AnimateScale(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectorCurve(path, CurveProperty.LocalScale, interpolation, keys);

    public AnimationClip AnimateRotation(string path, params (float Time, Quaternion Value)[] keys) =>
        AnimateRotation(path, KeyInterpolation.Linear, keys);

    public AnimationClip AnimateRotation(string path, KeyInterpolation interpolation, params (float Time, Quaternion Value)[] keys)
    {
        var converted = new (float, Vector4)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var q = keys[i].Value;
            var ok = MathUtil.IsFinite(q) && q.LengthSquared() > 1e-12f;
            converted[i] = (keys[i].Time, ok ? AnimatorMath.ToVector(Quaternion.Normalize(q)) : new Vector4(float.NaN));
        }
        return AddCurve(path, CurveProperty.LocalRotation, interpolation, converted);
    }

    /// <summary>Rotation keys given as Euler angles in degrees (Z, then X, then Y).</summary>
    public AnimationClip AnimateEuler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        AnimateEuler(path, KeyInterpolation.Linear, keys);

    public AnimationClip AnimateEuler(string path, KeyInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys)
    {
        var converted = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var d = keys[i].Degrees;
            converted[i] = (keys[i].Time, MathUtil.IsFinite(d) ? EulerMath.FromEuler(d) : new Quaternion(float.NaN, 0, 0, 0));
        }
        return AnimateRotation(path, interpolation, converted);
    }

    /// <summary>Adds a mark; its name calls the operation of that name on the animator's object.</summary>
    public AnimationClip AddEvent(float normalizedTime, string name)
    {
        if (!float.IsFinite(normalizedTime) || string.IsNullOrEmpty(name))
        {
            _problems.Add($"clip '{Name}': mark '{name}' at {normalizedTime} dropped");
            return this;
        }
        var clamped = Math.Clamp(normalizedTime, 0f, 1f);
        if (clamped != normalizedTime) _problems.Add($"clip '{Name}': mark '{name}' at {normalizedTime} moved to {clamped}");
        var index = _events.Count;
        while (index > 0 && _events[index - 1].NormalizedTime > clamped) index--; // stable: equal times keep their order
        _events.Insert(index, new AnimationEvent(clamped, name));
        return this;
    }

    private AnimationClip AddVectorCurve(string path, CurveProperty property, KeyInterpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        var converted = new (float, Vector4)[keys.Length];
        for (var i = 0; i < keys.Length; i++) converted[i] = (keys[i].Time, new Vector4(keys[i].Value, 0f));
        return AddCurve(path, property, interpolation, converted);
    }

    private AnimationClip AddCurve(string path, CurveProperty property, KeyInterpolation interpolation, (float Time, Vector4 Value)[] keys)
    {
        var valid = new List<(float Time, Vector4 Value)>(keys.Length);
        foreach (var k in keys)
        {
            if (float.IsFinite(k.Time) && float.IsFinite(k.Value.X) && float.IsFinite(k.Value.Y) && float.IsFinite(k.Value.Z) && float.IsFinite(k.Value.W))
                valid.Add(k);
            else
                _problems.Add($"clip '{Name}': a key of '{path}' {property} at {k.Time} is not a finite number and was dropped");
        }
        if (valid.Count == 0)
        {
            _problems.Add($"clip '{Name}': curve '{path}' {property} has no usable keys and was dropped");
            return this;
        }
        valid.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        var times = new float[valid.Count];
        var values = new Vector4[valid.Count];
        for (var i = 0; i < valid.Count; i++) (times[i], values[i]) = valid[i];
        _curves.Add(new TransformCurve(path ?? "", property, interpolation, times, values));
        return this;
    }

    public override string ToString() => Name;
}
