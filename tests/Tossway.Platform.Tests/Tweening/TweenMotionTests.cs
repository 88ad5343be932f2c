/*
 * Checks the paths that rotations, jumps, shakes and single-axis moves take, not just where they
 * end. Many tests use a linear ease so that half the frames means half the way, and the values can
 * be worked out by hand. Where the whole path matters, the fixture's Record steps the tween to its
 * end and returns one sample per frame. Angles.Yaw reports headings in (−180, 180], so turns past
 * 180° come back negative.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

public class TweenMotionTests
{
    private const float F = TweenFixture.Frame;

    /// <summary>
    /// 270° and −90° are the same heading, so both modes end alike and only the halfway point tells
    /// them apart: −90 / 2 = −45 the short way, 270 / 2 = 135 through the full angle.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Shortest, -45f, -90f)]
    [InlineData(RotateMode.FullAngle, 135f, -90f)]
    public void A_rotation_goes_the_short_way_or_through_the_full_angle(RotateMode mode, float yawHalfway, float yawAtEnd)
    {
        using var f = new TweenFixture();
        f.Tweens.RotateLocal(f.T, new Vector3(0f, 270f, 0f), 16 * F, mode).SetEase(Ease.Linear);
        f.Step(8);
        Assert.Equal(yawHalfway, Angles.Yaw(f.T), 2);
        f.Step(8);
        Assert.Equal(yawAtEnd, Angles.Yaw(f.T), 2);
    }

    [Fact]
    public void A_world_rotation_accounts_for_the_parents_turn()
    {
        using var f = new TweenFixture();
        var child = f.Subject.AddChild("Child").Transform;
        f.T.LocalRotation = EulerMath.FromEuler(0f, 90f, 0f);
        var goal = EulerMath.FromEuler(0f, 180f, 0f);
        f.Tweens.Rotate(child, goal, 4 * F);
        f.Step(4);
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // parent already supplies 90° of the 180° goal, which leaves 90° for the child's local
        // angle below.
        Assert.True(MathF.Abs(Quaternion.Dot(goal, child.Rotation)) > 0.9999f);
        Assert.Equal(90f, child.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_spin_turns_nearly_a_whole_turn_about_the_objects_own_up()
    {
        using var f = new TweenFixture();
        f.T.LocalRotation = EulerMath.FromEuler(0f, 30f, 0f);
        var yaws = new List<float>();
        var tween = f.Tweens.Spin(f.T, Vector3.UnitY, 359f, 16 * F).SetEase(Ease.Linear);
        yaws.AddRange(f.Record(tween, () => Angles.Yaw(f.T)));

        Assert.Equal(16, yaws.Count);
        // Index 7 is the eighth of 16 frames: 30 + 179.5 = 209.5, read as −150.5. Blending
        // straight between the end rotations would cover just the 1° gap between them.
        Assert.Equal(30f + 359f / 2f - 360f, yaws[7], 2); // halfway: across the far side, not back the short way
        Assert.Equal(29f, yaws[^1], 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_jump_peaks_at_its_height_once_per_hop_and_lands_on_the_target(int hops)
    {
        using var f = new TweenFixture();
        f.T.Position = new Vector3(0f, 2f, 0f);
        var target = new Vector3(6f, 2f, 3f);
        // 96 frames divide evenly into one or three hops, so the top of a hop falls on a sampled
        // frame and the maximum can be compared closely.
        var tween = f.Tweens.Jump(f.T, target, 1f, hops, 96 * F).SetEase(Ease.Linear);
        var heights = f.Record(tween, () => f.T.Position.Y);

        Assert.Equal(target, f.T.Position);
        Assert.Equal(3f, heights.Max(), 3);
        var peaks = 0;
        // Strictly above the sample before but only level with or above the one after, so a flat
        // top spread over two samples counts once.
        for (var i = 1; i < heights.Count - 1; i++)
            if (heights[i] > heights[i - 1] && heights[i] >= heights[i + 1]) peaks++;
        Assert.Equal(hops, peaks);
        Assert.All(heights, h => Assert.InRange(h, 2f - 1e-4f, 3f + 1e-4f));
    }

    [Fact]
    public void A_jump_to_a_higher_point_rises_its_height_above_the_straight_line()
    {
        using var f = new TweenFixture();
        f.Tweens.Jump(f.T, new Vector3(0f, 2f, 4f), 0.3f, 1, 16 * F).SetEase(Ease.Linear);
        f.Step(8);
        // Halfway along the line from 0 to 2 the height is 1, and the hop adds its full 0.3 there.
        Assert.Equal(1f + 0.3f, f.T.Position.Y, 4);
        Assert.Equal(2f, f.T.Position.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_position_shake_swings_within_its_strength_fades_and_returns_to_the_start(bool fadeOut)
    {
        using var f = new TweenFixture();
        var start = new Vector3(1f, 2f, 3f);
        f.T.LocalPosition = start;
        var tween = f.Tweens.ShakePosition(f.T, 1f, strength: 0.5f, vibrations: 10, randomness: 90f, fadeOut).SetEase(Ease.Linear);
        var offsets = f.Record(tween, () => Vector3.Distance(start, f.T.LocalPosition));

        Assert.Equal(start, f.T.LocalPosition);
        Assert.All(offsets, d => Assert.True(d <= 0.5f + 1e-4f));
        // One second is 64 samples, so this takes the first 19 and the next line the last 13.
        // Multiplying before dividing keeps the integer division from giving 0. The closing
        // samples include the return to the start, so the maximum is compared and not the last
        // value.
        var early = offsets.Take(offsets.Count * 3 / 10).Max();
        var late = offsets.Skip(offsets.Count * 8 / 10).Max();
        Assert.True(early > 0.4f, $"early swing {early}");
        if (fadeOut) Assert.True(late < 0.25f, $"late swing {late} should have faded");
        else Assert.True(late > 0.35f, $"late swing {late} should not fade");
    }

    [Fact]
    public void A_shake_without_randomness_swings_back_and_forth_along_one_line()
    {
        using var f = new TweenFixture();
        var tween = f.Tweens.ShakePosition(f.T, 1f, strength: 1f, vibrations: 6, randomness: 0f, fadeOut: false).SetEase(Ease.Linear);
        var positions = f.Record(tween, () => f.T.LocalPosition);
        // The first clear offset sets the line; normalizing one near zero would give an unreliable
        // direction.
        var axis = Vector3.Normalize(positions.First(p => p.Length() > 0.1f));
        Assert.All(positions, p => Assert.True(Vector3.Cross(axis, p).Length() < 1e-3f, $"{p} leaves the line {axis}"));
        // More than half the strength on the opposite side, which a shake that only pushed one way
        // would not reach.
        Assert.Contains(positions, p => Vector3.Dot(p, axis) < -0.5f);
    }

    [Fact]
    public void A_rotation_shake_returns_to_the_starting_rotation()
    {
        using var f = new TweenFixture();
        var start = EulerMath.FromEuler(10f, 20f, 30f);
        f.T.LocalRotation = start;
        var tween = f.Tweens.ShakeRotation(f.T, 0.1f, strength: 20f, vibrations: 1, randomness: 90f);
        // The angle between two rotations is twice the arc cosine of their dot product. Rounding
        // can lift the dot just above 1, where Acos gives NaN, so it is capped.
        var angles = f.Record(tween, () => MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(start, f.T.LocalRotation)))) * 2f * EulerMath.Rad2Deg);
        Assert.True(angles.Max() > 1f);
        Assert.True(Quaternion.Dot(start, f.T.LocalRotation) > 0.999999f);
    }

    [Fact]
    public void Shakes_draw_from_the_engines_random_source_so_a_seed_repeats_them()
    {
        // A new fixture per run starts the random source from its seed again; a shared one would
        // carry on from where the last run left it.
        List<Vector3> Run(ulong seed)
        {
            using var f = new TweenFixture(seed);
            var tween = f.Tweens.ShakePosition(f.T, 0.5f, 1f, 8);
            return f.Record(tween, () => f.T.LocalPosition);
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_other_code()
    {
        using var f = new TweenFixture();
        var child = f.Subject.AddChild("Child").Transform;
        f.T.Position = new Vector3(0f, 5f, 0f);
        f.Tweens.MoveLocalY(child, -1f, 4 * F);
        f.Tweens.MoveZ(f.T, 10f, 4 * F);
        var probe = f.Subject.AddComponent<LateProbe>();
        // Plays the part of other code that moves the same transform along X while the tween
        // drives Z. A tween that wrote back the whole position from its start would wipe out these
        // steps, and X would not reach 4.
        probe.PerFrame = () => f.T.Position += new Vector3(1f, 0f, 0f);

        f.Step(4);

        Assert.Equal(new Vector3(4f, 5f, 10f), f.T.Position);
        Assert.Equal(new Vector3(0f, -1f, 0f), child.LocalPosition);
        Assert.Equal(4f, child.Position.Y, 5);
    }

    [Fact]
    public void A_value_tween_hands_every_step_to_its_setter()
    {
        using var f = new TweenFixture();
        var values = new List<float>();
        f.Tweens.Value(1f, 0f, 4 * F, values.Add).SetEase(Ease.Linear).SetPhase(TweenPhase.Late);
        // Two frames more than the tween lasts, so a setter called after the end would add extra
        // values to the list.
        f.Step(6);
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], values);
    }
}
