using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tossway.Platform;

/// <summary>
/// The transforms a controller's channels animate, found by their paths below the animator's object, and the value
/// each channel had before it was animated (its bind pose: what a channel shows where no layer animates it).
/// </summary>
internal sealed class AnimatorBinding
{
    private ChannelKey[] _channels = [];
    private Transform?[] _targets = [];

    /// <summary>Per channel: a rotation (blended along the sphere) rather than a position or a scale.</summary>
    public bool[] IsRotation { get; private set; } = [];

    public Vector4[] BindPose { get; private set; } = [];

    /// <summary>Finds the transform of every channel of <paramref name="compiled"/> and keeps its current value.</summary>
    public void Bind(CompiledController compiled, Transform root, AnimatorWarnings warnings)
    {
        var channels = compiled.Channels;
        var n = channels.Length;
        _channels = channels;
        _targets = new Transform?[n];
        IsRotation = new bool[n];
        BindPose = new Vector4[n];
        for (var ch = 0; ch < n; ch++)
        {
            var key = channels[ch];
            var target = FindPath(root, key.Path);
            if (target is null) warnings.Warn($"no transform at '{key.Path}' for its animations");
            _targets[ch] = target;
            IsRotation[ch] = key.Property == CurveProperty.LocalRotation;
            BindPose[ch] = target is null ? default : key.Property switch
            {
                CurveProperty.LocalPosition => new Vector4(target.LocalPosition, 0f),
                CurveProperty.LocalScale => new Vector4(target.LocalScale, 0f),
                _ => AnimatorMath.ToVector(target.LocalRotation),
            };
        }
    }

    /// <summary>Binds nothing (no controller).</summary>
    public void Clear()
    {
        _channels = [];
        _targets = [];
        IsRotation = [];
        BindPose = [];
    }

    /// <summary>Puts every bound transform that still exists back to where it was before it was animated.</summary>
    public void Restore()
    {
        for (var ch = 0; ch < _targets.Length; ch++)
        {
            var t = _targets[ch];
            if (t is null || t.GameObject.IsDestroyed) continue;
            Write(t, _channels[ch].Property, BindPose[ch]);
        }
    }

    /// <summary>
    /// Shows the first <paramref name="count"/> channels of <paramref name="channels"/> on their transforms, each at
    /// its value in <paramref name="values"/> (a channel without a transform shows nowhere).
    /// </summary>
    public void Show(int[] channels, int count, Vector4[] values)
    {
        for (var i = 0; i < count; i++)
        {
            var ch = channels[i];
            var target = _targets[ch];
            if (target is null) continue;
            Write(target, _channels[ch].Property, values[ch]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per animated channel and frame
    private static void Write(Transform target, CurveProperty property, Vector4 v)
    {
        switch (property)
        {
            // A value that stands still is not written again: what hangs below is not worked out anew for nothing.
            case CurveProperty.LocalPosition: target.WriteLocalPosition(new Vector3(v.X, v.Y, v.Z)); break;
            case CurveProperty.LocalScale: target.WriteLocalScale(new Vector3(v.X, v.Y, v.Z)); break;
            default: target.WriteLocalRotation(AnimatorMath.ToQuaternion(v)); break;
        }
    }

    private static Transform? FindPath(Transform root, string path)
    {
        var t = root;
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }
}
