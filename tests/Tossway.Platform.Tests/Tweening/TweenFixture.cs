using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

/// <summary>A headless engine stepping exact 1/64 s frames (so sums of frame times are exact) and one object to tween.</summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Frame = 1f / 64f;

    public TweenFixture(ulong seed = 1)
    {
        Host = new HeadlessHost(randomSeed: seed) { FrameTime = Frame };
        Subject = Engine.CreateObject("Subject");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public TweenRunner Tweens => Engine.Tweens;
    public GameObject Subject { get; }
    public Transform T => Subject.Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps one frame at a time, recording a value after each, until the tween ends (bounded).</summary>
    public List<T> Record<T>(Tween tween, Func<T> read, int maxFrames = 1000)
    {
        var values = new List<T>();
        for (var i = 0; i < maxFrames && tween.IsPlaying; i++)
        {
            Step();
            values.Add(read());
        }
        return values;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Calls back from the late phase of the frame, to see what tweens did before and after it.</summary>
internal sealed class LateProbe : Component
{
    public Action? Late;
    public Action? PerFrame;

    protected internal override void Update() => PerFrame?.Invoke();
    protected internal override void LateUpdate() => Late?.Invoke();
}

internal static class Angles
{
    /// <summary>Heading of the forward axis about Y in degrees, in (−180, 180].</summary>
    public static float Yaw(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * EulerMath.Rad2Deg;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
