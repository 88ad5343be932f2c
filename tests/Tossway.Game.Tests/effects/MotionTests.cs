using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.obstacles;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

/// <summary>
/// Patrols, turns and hovers keep to their formulas at every frame rate: a leg takes its time whether the game runs
/// at 30, 60 or 144 frames a second.
/// </summary>
public sealed class MotionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<float> FrameRates => new() { 30f, 60f, 144f };

    private float _fps = 60f;
    private int _frames;

    /// <summary>
    /// A scene of one object at <paramref name="at"/> under a parent at (0, 0, 10), carrying <typeparamref name="T"/>,
    /// loaded in a first frame at <paramref name="fps"/> (its first frame, where motions start).
    /// </summary>
    private T Place<T>(Vector3 at, Action<T>? set = null, float fps = 60f) where T : Component, new()
    {
        T? made = null;
        _host.Engine.RegisterScene("Motion", e =>
        {
            var parent = e.CreateObject("Parent");
            parent.Transform.Position = new Vector3(0f, 0f, 10f);
            var go = parent.AddChild("Moving");
            go.Transform.LocalPosition = at;
            made = go.AddComponent<T>();
            set?.Invoke(made);
        });
        _host.LoadScene("Motion");
        _fps = fps;
        _host.FrameTime = 1f / fps;
        _host.Step();
        _frames = 1;
        return made!;
    }

    /// <summary>Steps on until <paramref name="seconds"/> seconds have passed since the scene's first frame began.</summary>
    private void RunTo(float seconds)
    {
        var frames = (int)MathF.Round(seconds * _fps);
        _host.Step(frames - _frames);
        _frames = frames;
    }

    private static float Fraction(float t) => t - MathF.Floor(t);

    /// <summary>Where a patrol from the start to the right, then right to left and back, is after <paramref name="t"/> seconds.</summary>
    private static Vector3 PatrolAt(float t, Vector3 start, Vector3 left, Vector3 right, float leg)
    {
        if (t <= leg) return Vector3.Lerp(start, right, t / leg);
        var legs = (t - leg) / leg;
        var toLeft = (int)MathF.Floor(legs) % 2 == 0;
        return toLeft ? Vector3.Lerp(right, left, Fraction(legs)) : Vector3.Lerp(left, right, Fraction(legs));
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_mover_goes_right_then_swings_left_and_right_each_leg_in_its_time(float fps)
    {
        var start = new Vector3(0.2f, 0f, 0f);
        var mover = Place<Mover>(start, m => m.moveTime = 1.5f, fps);
        var samples = new List<(float, Vector3)>();
        // Sample times that every one of the frame rates lands on exactly.
        foreach (var t in (float[])[0.5f, 1.5f, 2f, 3f, 4f + 1f / 6f, 5.5f, 9f + 2f / 3f])
        {
            RunTo(t);
            samples.Add((t, mover.Transform.LocalPosition));
        }
        foreach (var (t, at) in samples)
        {
            var expected = PatrolAt(t, start, mover.leftPos, mover.rightPos, 1.5f);
            Assert.True(Vector3.Distance(expected, at) < 0.002f, $"at {t} s: {at}, expected {expected}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_mover_without_a_time_for_its_legs_stands_still(float moveTime)
    {
        var mover = Place<Mover>(new Vector3(0.3f, 0f, 0f), m => m.moveTime = moveTime);
        RunTo(2f);
        Assert.Equal(new Vector3(0.3f, 0f, 0f), mover.Transform.LocalPosition);
    }

    [Fact]
    public void A_disabled_mover_stands_where_it_was()
    {
        var mover = Place<Mover>(Vector3.Zero);
        RunTo(1.25f);
        mover.Enabled = false;
        var at = mover.Transform.LocalPosition;
        RunTo(3f);
        Assert.Equal(at, mover.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_rotator_turns_its_speed_in_degrees_a_second_about_its_direction(float fps)
    {
        var rotator = Place<Rotator>(Vector3.Zero, r =>
        {
            r.direction = Vector3.UnitY;
            r.rotationSpeed = 40f;
            r.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        }, fps);
        RunTo(2.5f);
        // In its own space: about its own up (its local Y), whichever way the object is turned.
        var expected = EulerMath.FromEuler(-90f, 0f, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 100f * EulerMath.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotator.Transform.LocalRotation)) > 0.99999f, $"{rotator.Transform.LocalRotation} expected {expected}");
    }

    private static float InSine(float x) => 1f - MathF.Cos(x * MathF.PI / 2f);

    private static float InOutSine(float x) => -(MathF.Cos(MathF.PI * x) - 1f) / 2f;

    /// <summary>The hover's height above where it began after <paramref name="t"/> seconds: up by Δ, then down 2Δ and up 2Δ, over and over.</summary>
    private static float HoverAt(float t, float delta, float ascend)
    {
        if (t <= ascend) return delta * InSine(t / ascend);
        var legs = (t - ascend) / (2f * ascend);
        var down = (int)MathF.Floor(legs) % 2 == 0;
        var eased = InOutSine(Fraction(legs));
        return down ? delta - 2f * delta * eased : -delta + 2f * delta * eased;
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_levitation_rises_then_hovers_about_where_it_began_and_spins_about_its_forward(float fps)
    {
        var hover = Place<LevitateAnimation>(new Vector3(0f, 2f, 0f), l =>
        {
            l.deltaY = 0.3f;
            l.ascendTime = 0.75f;
            l.angularVelocity = 60f;
        }, fps);
        var elapsed = 0f;
        foreach (var t in (float[])[0.5f, 2f / 3f, 5f / 6f, 1f + 1f / 3f, 2f + 1f / 6f, 3f, 4.5f, 7f + 1f / 6f])
        {
            RunTo(t);
            elapsed = t;
            Assert.True(MathF.Abs(2f + HoverAt(t, 0.3f, 0.75f) - hover.Transform.Position.Y) < 0.002f, $"at {t} s: {hover.Transform.Position.Y}, expected {2f + HoverAt(t, 0.3f, 0.75f)}");
        }
        var spun = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * elapsed * EulerMath.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(spun, hover.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal(1, _host.Engine.Tweens.CountPlaying(hover.Transform));
    }

    [Fact]
    public void A_stopped_levitation_stays_where_it_stopped_and_goes_on_spinning()
    {
        var hover = Place<LevitateAnimation>(new Vector3(0f, 2f, 0f));
        RunTo(1.6f);
        hover.StopLevitating();
        var height = hover.Transform.Position.Y;
        var turn = hover.Transform.LocalRotation;
        RunTo(4.6f);
        Assert.Equal(height, hover.Transform.Position.Y);
        Assert.NotEqual(turn, hover.Transform.LocalRotation);
        // Switched off and on again, it does not start hovering again.
        hover.GameObject.SetActive(false);
        hover.GameObject.SetActive(true);
        RunTo(5.6f);
        Assert.Equal(height, hover.Transform.Position.Y);
    }

    public static TheoryData<float, float> UnusableHovers => new()
    {
        { 0.05f, 0f },
        { 0.05f, -1f },
        { float.NaN, 1f },
        { 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(UnusableHovers))]
    public void A_hover_of_no_height_or_no_time_holds_still_and_only_spins(float delta, float ascend)
    {
        var hover = Place<LevitateAnimation>(new Vector3(0f, 2f, 0f), l =>
        {
            l.deltaY = delta;
            l.ascendTime = ascend;
        });
        RunTo(2f);
        Assert.Equal(2f, hover.Transform.Position.Y);
        Assert.Equal(0, _host.Engine.Tweens.CountPlaying(hover.Transform));
    }
}

/// <summary>The hovering pickups of the real scene: coins and cages.</summary>
public sealed class HoveringPickupTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_pooled_coin_hovers_over_wherever_it_is_put_next()
    {
        _s.Load();
        var coin = PoolingSystem.Instance!.GetMoney()!;
        var look = coin.GetComponentInChildren<LevitateAnimation>(includeInactive: true)!;
        foreach (var ground in (float[])[0.6f, 3f])
        {
            coin.Transform.Position = new Vector3(1f, ground, 40f);
            coin.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            coin.GameObject.SetActive(true);
            for (var i = 0; i < 90; i++)
            {
                _s.Host.Step();
                Assert.InRange(look.Transform.Position.Y - ground, ObstacleTemplates.CoinLift - look.deltaY - 0.001f, ObstacleTemplates.CoinLift + look.deltaY + 0.001f);
            }
            // It stands upright, turning about the up axis.
            Assert.Equal(0f, look.Transform.GetChild(0).Up.X, 3);
            Assert.Equal(1f, look.Transform.GetChild(0).Up.Y, 3);
            coin.GameObject.SetActive(false);
        }
        Assert.Equal(0, _s.Engine.Tweens.CountPlaying(look.Transform));
    }

    [Fact]
    public void A_cage_that_gives_way_stops_hovering_where_it_is_and_sinks_still_spinning()
    {
        _s.Load();
        var cage = _s.Put<ExtraBallHolder>(30f, 0f, p => ObstacleTemplates.Cage(p, 5, 1, 0));
        var hover = cage.levitator!.Transform;
        var bars = cage.look!;
        _s.Host.StepSeconds(0.7f);
        Assert.True(hover.LocalPosition.Y > 0f);
        // It spins about the up axis: the bars stand upright as they turn.
        Assert.Equal(1f, bars.Up.Y, 4);
        Assert.True(MathF.Abs(bars.Forward.X) > 0.1f);
        var standing = cage.Transform.Position.Y;
        Assert.False(cage.Collide());
        var stoppedAt = hover.LocalPosition;
        var turn = hover.LocalRotation;
        _s.Host.StepSeconds(1.5f);
        Assert.Equal(stoppedAt, hover.LocalPosition);
        Assert.NotEqual(turn, hover.LocalRotation);
        Assert.Equal(standing - 2f, cage.Transform.Position.Y, 2);
    }
}
