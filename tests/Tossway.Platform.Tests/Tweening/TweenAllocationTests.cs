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
        Assert.Equal(160, f.Tweens.PlayingCount);
    }
}
