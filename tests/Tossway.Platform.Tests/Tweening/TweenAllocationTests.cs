/*
 * Guards the tween runner against garbage made per frame. Both tests create their objects and
 * delegates first, advance the runner through a warm-up, and then compare this thread's allocated
 * byte count before and after 100 more frames. They call Advance directly instead of stepping the
 * host, so other engine work stays out of the measurement. Pulse supplies the harder case, in
 * which tweens end and start again while the bytes are being counted.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Advancing_running_tweens_of_every_kind_allocates_nothing()
    {
        using var f = new TweenFixture();
        var sum = 0f;
        // The delegates are made once, outside the measured loop, and their captured sum gives
        // them real work to do.
        Action onStep = () => sum += 1f;
        Action<float> setter = v => sum += v;
        for (var i = 0; i < 20; i++)
        {
            var t = f.Engine.CreateObject($"O{i}").Transform;
            f.Tweens.Move(t, new Vector3(i, 1f, 2f), 100f).OnUpdate(onStep);
            f.Tweens.MoveLocalY(t, 3f, 100f).SetEase(Ease.InOutSine);
            f.Tweens.Scale(t, 2f, 100f).SetPhase(TweenPhase.Late);
            f.Tweens.RotateLocal(t, new Vector3(0f, 270f, 0f), 100f, RotateMode.FullAngle);
            f.Tweens.Spin(t, Vector3.UnitY, 720f, 100f);
            f.Tweens.Jump(t, Vector3.One, 1f, 3, 100f);
            f.Tweens.ShakeRotation(t, 100f, 10f, 30);
            f.Tweens.Value(0f, 1f, 100f, setter).SetDelay(0.05f);
        }
        // Warm-up lets first-use costs fall outside the measurement. It also outlasts the 0.05 s
        // delay, which ends in the fourth frame, so the value tweens are calling their setter by
        // then.
        for (var i = 0; i < 200; i++)
        {
            f.Tweens.Advance(TweenPhase.Normal, TweenFixture.Frame);
            f.Tweens.Advance(TweenPhase.Late, TweenFixture.Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            f.Tweens.Advance(TweenPhase.Normal, TweenFixture.Frame);
            f.Tweens.Advance(TweenPhase.Late, TweenFixture.Frame);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // 20 objects × 8 tweens. The 300 frames last under 5 s of the 100 s durations, so none may
        // have ended; otherwise the zero above could come from idle tweens.
        Assert.Equal(160, f.Tweens.PlayingCount);
    }

    [Fact]
    public void Tweens_restarted_from_their_completion_reuse_pooled_tweens_even_after_a_collection()
    {
        using var f = new TweenFixture();
        var pulses = new List<Pulse>();
        for (var i = 0; i < 50; i++) pulses.Add(new Pulse(f.Tweens, f.Engine.CreateObject($"P{i}").Transform));
        foreach (var p in pulses) p.Begin();
        for (var i = 0; i < 100; i++) f.Tweens.Advance(TweenPhase.Normal, TweenFixture.Frame);

        // A pool that let the collector take its idle tweens would have to allocate replacements
        // in the loop below.
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) f.Tweens.Advance(TweenPhase.Normal, TweenFixture.Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(50, f.Tweens.PlayingCount);
        // Up and down take two frames each, so 200 frames hold about 50 cycles. The lower bound
        // proves that restarts happened without fixing their exact timing.
        Assert.True(pulses[0].Restarts > 20);
    }

    // Scales up and down forever with callbacks made once, as a hover loop or a button pulse would.
    private sealed class Pulse
    {
        private readonly TweenRunner _tweens;
        private readonly Transform _t;
        private readonly Action _up;
        private readonly Action _down;

        public Pulse(TweenRunner tweens, Transform t)
        {
            _tweens = tweens;
            _t = t;
            // Kept in a field because converting the method to a delegate at each use would
            // allocate. The two delegates then hand over to each other, one tween at a time.
            _up = Begin;
            _down = () => _tweens.Scale(_t, 1f, 2 * TweenFixture.Frame).SetEase(Ease.InSine).OnComplete(_up);
        }

        public int Restarts { get; private set; }

        public void Begin()
        {
            Restarts++;
            _tweens.Scale(_t, 1.1f, 2 * TweenFixture.Frame).SetEase(Ease.OutSine).SetDelay(0f).OnComplete(_down);
        }
    }
}
