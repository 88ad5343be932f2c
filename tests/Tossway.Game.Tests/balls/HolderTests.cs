/*
 * Drives the ball holder in a started scene and compares its list of visuals, its slots and the
 * look it shows. Saved settings have to be written before LoadAndStart, as the stored capacity is
 * read while the scene comes up. Capacity changes arrive through a gate's announcement, while the
 * other tests call the holder or a visual directly. The list order changes at once but visuals
 * need time to reach their places, so position checks after a move step the host first. The label
 * test needs no scene and runs on a host of its own.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.balls;

/// <summary>The ball holder: capacity and looks, the rack's order, the extra ball, and values it must put right.</summary>
public sealed class HolderTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private static BallAggregator Holder => BallAggregator.Instance!;

    /// <summary>
    /// Single throws when no look or more than one is active, so reading this also checks that
    /// exactly one is shown.
    /// </summary>
    private int ShownLook => Holder.ballHolderVisualParent!.Children.Single(c => c.GameObject.ActiveSelf).GetSiblingIndex();

    private void Capacity(int amount, int level) =>
        _s.Engine.CreateObject("Gate").AddComponent<TestGate>().Announce(new CapacityUpgradeContext(amount, level));

    [Fact]
    public void Without_a_saved_capacity_the_holder_carries_three_in_its_first_look()
    {
        _s.LoadAndStart();
        Assert.Equal(3, Holder.BallHoderCapacity);
        Assert.Equal(0, ShownLook);
        Assert.Equal([1, 1, 1], Holder.ballVisuals.Select(v => v.Level));
    }

    [Fact]
    public void A_capacity_upgrade_fills_the_new_slots_from_the_back_and_one_that_would_overfill_is_ignored()
    {
        _s.LoadAndStart();
        // 3 + 4 = 7 is more than the six slots, and the upgrade is refused whole: the capacity
        // stays 3 instead of being filled up to 6.
        Capacity(4, 2);
        Assert.Equal(3, Holder.BallHoderCapacity);
        // Zero and negative amounts must neither add nor remove a ball.
        Capacity(0, 2);
        Capacity(-1, 2);
        Assert.Equal(3, Holder.ballVisuals.Count);
        Capacity(3, 2);
        Assert.Equal(6, Holder.BallHoderCapacity);
        Assert.Equal(3, ShownLook);
        Assert.Equal([1, 1, 1, 2, 2, 2], Holder.ballVisuals.Select(v => v.Level));
        var slots = Holder.ballPositions;
        // List order and slot order run opposite ways for the new balls: the fourth visual stands
        // in slot 5, the fifth in slot 4 and the sixth in slot 3.
        Assert.Equal(new[] { slots[5], slots[4], slots[3] }.Select(s => s.Position), Holder.ballVisuals.Skip(3).Select(v => v.Transform.Position));
    }

    [Fact]
    public void Taking_the_next_ball_moves_the_front_ball_to_the_back()
    {
        _s.LoadAndStart();
        Holder.ballVisuals[0].SetLevel(7);
        Holder.ballVisuals[1].SetLevel(8);
        Holder.ballVisuals[2].SetLevel(9);
        // Kept by reference, because after the call this visual is found at index 2 instead of 0.
        var a = Holder.ballVisuals[0];
        var ball = Holder.GetNextBall()!;
        Assert.Equal(7, ball.Level);
        Assert.Equal([8, 9, 7], Holder.ballVisuals.Select(v => v.Level));
        _s.Host.StepSeconds(1f);
        Assert.Equal(Holder.ballPositions[2].Position, a.Transform.Position);
        Assert.Equal(Holder.ballPositions[0].Position.X, Holder.ballVisuals[0].Transform.Position.X, 3);
    }

    /// <summary>
    /// The bonus replaces a level and is not added to it. In 3, 1, 1 the weakest level is 1 and the
    /// first ball holding it is at index 1, so a bonus of 2 gives 3, 2, 1. A bonus of 1 is not
    /// stronger and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 1 }, 2, new[] { 3, 2, 1 })]
    [InlineData(new[] { 3, 1, 1 }, 1, new[] { 3, 1, 1 })]
    [InlineData(new[] { 2, 2, 2 }, 5, new[] { 5, 2, 2 })]
    public void The_extra_ball_raises_the_weakest_ball_frontmost_first(int[] levels, int bonus, int[] after)
    {
        _s.LoadAndStart();
        for (var i = 0; i < levels.Length; i++) Holder.ballVisuals[i].SetLevel(levels[i]);
        Holder.TryAddExtraBall(bonus);
        Assert.Equal(after, Holder.ballVisuals.Select(v => v.Level));
    }

    [Fact]
    public void A_ball_popped_again_during_its_pop_keeps_its_full_size()
    {
        _s.LoadAndStart();
        var visual = Holder.ballVisuals[0];
        var point = visual.Transform.Position;
        visual.AppearAtPoint(point);
        _s.Host.Step(3);
        // Restarted only three frames into the first pop, and again two frames later. A pop that
        // took the scale of that moment as its full size would leave the visual at the wrong size.
        visual.AppearAtPoint(point);
        _s.Host.Step(2);
        visual.AppearAtPoint(point);
        _s.Host.StepSeconds(1f);
        Assert.Equal(new Vector3(BallTemplates.VisualScale), visual.Transform.LocalScale);
    }

    public static TheoryData<int, int, int> StoredCapacities => new()
    {
        // stored, held, warnings
        { 3, 3, 0 }, { 6, 6, 0 }, { 2, 3, 1 }, { -5, 3, 1 }, { 7, 6, 1 }, { 1000, 6, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredCapacities))]
    public void A_stored_capacity_outside_three_to_the_slots_is_held_clamped_left_in_the_store_and_warned_of_once(int stored, int held, int warnings)
    {
        _s.Host.Settings.SetInt(SavedKeys.BallCapacity, stored);
        _s.LoadAndStart();
        Assert.Equal(held, Holder.BallHoderCapacity);
        Assert.Equal(held, Holder.ballVisuals.Count);
        // The look's index is the capacity less the minimum of three: 3 shows look 0 and 6 shows
        // look 3.
        Assert.Equal(held - 3, ShownLook);
        // Read by both holders, the runner's at creation and again at the start of the run: one warning all the same.
        Assert.Equal(warnings, _s.Host.Log.Recent.Count(l => l.Contains("stored capacity", StringComparison.Ordinal)));
        Assert.Equal(stored, _s.Host.Settings.GetInt(SavedKeys.BallCapacity, 0));
    }

    /// <summary>
    /// The two ends differ. A level of -3 becomes 0 in both look and label, while 15 shows the last
    /// look, 10, but keeps its true number on the label.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, "0")]
    [InlineData(4, 4, "4")]
    [InlineData(15, 10, "15")]
    public void A_level_outside_the_looks_shows_the_nearest_look(int given, int look, string label)
    {
        _s.LoadAndStart();
        Holder.SetBall(given, 0);
        var visual = Holder.ballVisuals[^1];
        _s.Host.Step();
        Assert.Equal(look, visual.currentSkin!.Transform.GetSiblingIndex());
        Assert.Equal(label, visual.GetComponentInChildren<BallLevelDisplayer>()!.levelText!.Text);
    }

    [Fact]
    public void A_level_label_switched_on_and_off_holds_one_handler_and_shows_levels_set_while_it_was_off()
    {
        using var host = new HeadlessHost();
        var source = host.Engine.CreateObject("Ball").AddComponent<CountingSource>();
        var labelObject = source.GameObject.AddChild("Label");
        var displayer = labelObject.AddComponent<BallLevelDisplayer>();
        displayer.levelText = labelObject.AddComponent<TextLabel>();
        for (var i = 0; i < 5; i++)
        {
            labelObject.SetActive(false);
            labelObject.SetActive(true);
        }
        // Each switching on must be matched by one removal on switching off; otherwise the five
        // rounds would leave handlers piled up and one level change would be handled several
        // times.
        Assert.Equal(1, source.Handlers);
        labelObject.SetActive(false);
        // Raised while the label is off and has no handler, so 6 can appear only if the label
        // reads Level again when switched on.
        source.Raise(6);
        labelObject.SetActive(true);
        Assert.Equal("6", displayer.levelText.Text);
    }

    private sealed class CountingSource : Component, ILevelled
    {
        private Action<int>? _handlers;
        /// <summary>
        /// Additions less removals, so a removal without a matching addition shows up as well, as a
        /// count that is too low.
        /// </summary>
        public int Handlers;
        public int Level { get; private set; }

        public event Action<int>? OnValueUpgrade
        {
            add { _handlers += value; Handlers++; }
            remove { _handlers -= value; Handlers--; }
        }

        public void Raise(int level)
        {
            // Set before the handlers run, so one that reads Level instead of its argument sees
            // the new value.
            Level = level;
            _handlers?.Invoke(level);
        }
    }
}
