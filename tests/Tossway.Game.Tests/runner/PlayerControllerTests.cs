/*
 * Checks how the runner turns saved progress and gate amounts into evolution, player level, skin
 * and stats, and how these reach the throw, the animator, the camera and the ally. Saved values
 * are written before the scene loads, since the runner reads them at creation. Most of the changes
 * then come through Announce, which enters a gate directly, so no test has to steer the runner
 * into one. Five evolution steps make one player level, and the level, held within 0 to 4, picks
 * the skin.
 */
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.runner;

/// <summary>The runner's evolution, stats, skins and unlocks, on the real scene.</summary>
public sealed class PlayerControllerTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Sets the type and amount before Enter, which is what passes them on to the runner. The
    /// effect is there when the call returns, so tests assert without stepping a frame.
    /// </summary>
    private void Announce(UpgradeType type, int amount)
    {
        var gate = _s.Engine.CreateObject("Gate").AddComponent<Gate>();
        gate.upgradeType = type;
        gate.point = amount;
        gate.Enter();
    }

    /// <summary>
    /// IndexOf gives -1 for a skin outside the list, which matches no expected index.
    /// </summary>
    private int SkinIndex => _s.Runner.skins.IndexOf(_s.Runner.CurrentSkin!);

    /// <summary>
    /// An amount is divided by 2.5 and rounded to whole steps: 5 gives 2, so 7 becomes 9, which is
    /// level 1 with progress 4/5 = 0.8. An amount of 1 gives 0.4 and no step. Below zero the
    /// division by five truncates toward zero: -7 is level -1 with progress -0.4, and -1 is still
    /// level 0.
    /// </summary>
    public static TheoryData<int, int[], int, int, float> Evolutions => new()
    {
        // stored evolution, Year amounts, evolution after, player level after, last progress
        { 7, [5], 9, 1, 0.8f },
        { 7, [5, 3], 10, 2, 0f },
        { 0, [1], 0, 0, 0f },
        { 0, [2], 1, 0, 0.2f },
        { 0, [4], 2, 0, 0.4f },
        { 0, [7], 3, 0, 0.6f },
        { 4, [3], 5, 1, 0f },
        { 5, [-2], 4, 0, 0.8f },
        { 0, [-2], -1, 0, -0.2f },
        { -6, [-3], -7, -1, -0.4f },
        { 24, [3], 25, 5, 0f },
    };

    [Theory]
    [MemberData(nameof(Evolutions))]
    public void Evolution_gates_move_whole_steps_of_two_and_a_half_points_and_pick_the_clamped_skin(int stored, int[] amounts, int evolution, int level, float progress)
    {
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, stored);
        _s.LoadAndStart();
        _s.PressAndHold();
        var heard = new List<float>();
        _s.Runner.OnPlayerEvolve += heard.Add;
        foreach (var amount in amounts) Announce(UpgradeType.Year, amount);
        Assert.Equal(evolution, _s.Runner.PlayerEvoLevel);
        Assert.Equal(level, _s.Runner.PlayerLevel);
        Assert.Equal(Math.Clamp(level, 0, 4), SkinIndex);
        // A gate is announced once each, even when its amount is too small to make a step.
        Assert.Equal(amounts.Length, heard.Count);
        Assert.Equal(progress, heard[^1], 5);
    }

    /// <summary>
    /// Five steps to a level: 4 is still skin 0, 5 is skin 1, 14 / 5 gives skin 2. 99 would be
    /// level 19 and is held at the last skin, as -1 is held at the first.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(14, 2)]
    [InlineData(99, 4)]
    public void The_stored_evolution_picks_the_skin_at_creation(int stored, int skin)
    {
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, stored);
        _s.Load();
        Assert.Equal(skin, SkinIndex);
        // Exactly the current skin may be active; a second active one would be drawn over it.
        Assert.All(_s.Runner.skins, s => Assert.Equal(s == _s.Runner.CurrentSkin, s.GameObject.ActiveSelf));
    }

    [Fact]
    public void Stats_add_the_skin_the_bonuses_and_the_gates_and_the_throw_hears_of_them_at_once()
    {
        _s.Host.Settings.SetFloat(SavedKeys.RangeBonus, 0.5f);
        _s.Host.Settings.SetFloat(SavedKeys.FireRateBonus, 0.25f);
        _s.LoadAndStart();
        _s.PressAndHold();
        var skin = _s.Runner.stats;
        // Gate points are scaled by type: range counts 100 points as 1, so twice 50 adds 1; fire
        // rate counts 60 as 1, so 30 adds 0.5; speed takes its 2 unscaled. The collector gate must
        // leave these three stats as they are.
        Announce(UpgradeType.Range, 50);
        Announce(UpgradeType.Range, 50);
        Announce(UpgradeType.FireRate, 30);
        Announce(UpgradeType.MoveSpeed, 2);
        Announce(UpgradeType.ItemCollector, 9);
        Assert.Equal((skin.range + 0.5f + 1f) * 0.75f, _s.Runner.Range, 5);
        Assert.Equal(skin.fireRate + 0.25f + 0.5f, _s.Runner.FireRate, 5);
        Assert.Equal(skin.speed + 2f, _s.Runner.Speed, 5);
        var throwing = (PlayerThrowState)_s.Runner.statesMap[PlayerStates.Throw];
        Assert.Equal(_s.Runner.Range, throwing.range);
        Assert.Equal(_s.Runner.FireRate * 1.5f, _s.Runner.AnimatorContainer!.Animator!.GetFloat("FireRate"), 5);
    }

    [Fact]
    public void A_new_skin_keeps_the_sideways_offset_and_the_running_animation_and_the_camera_follows_it_in_the_same_frame()
    {
        // One step short of the next level: the gate of 3 adds one step, 4 becomes 5, and the skin
        // changes from 0 to 1.
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, 4);
        _s.LoadAndStart();
        _s.PressAndHold();
        for (var i = 0; i < 10; i++) _s.Drag(25f);
        var offset = _s.Runner.VisualTransform!.LocalPosition;
        var old = _s.Runner.CurrentSkin!;
        Announce(UpgradeType.Year, 3);
        var now = _s.Runner.CurrentSkin!;
        Assert.NotSame(old, now);
        Assert.False(old.GameObject.ActiveSelf);
        Assert.Equal(offset, now.VisualTransform!.LocalPosition);
        Assert.True(now.AnimatorContainer!.Animator!.GetBool("Move"));
        Assert.Equal(1f, now.AnimatorContainer.Animator.GetLayerWeight(1));
        var camera = HieracrchyReferences.Instance!.MainCamera!.GetComponent<FollowCamera>()!;
        Assert.Same(now.Transform, camera.Follow);
    }

    [Fact]
    public void Switching_to_the_state_already_current_does_nothing()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        var changes = 0;
        // Listening starts once the runner is moving, so the change into Move is not counted.
        _s.Runner.OnStateChange += _ => changes++;
        _s.Runner.SwitchState(PlayerStates.Move);
        Assert.Equal(0, changes);
        Assert.Equal(PlayerStates.Move, _s.State);
    }

    [Fact]
    public void The_ally_is_enabled_once_however_often_it_is_asked()
    {
        // Evolution 7 is player level 1, which the ally must take over when it is enabled.
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, 7);
        _s.LoadAndStart();
        _s.Runner.EnableAlly();
        _s.Host.PressKey(Key.Space); // the desktop's shortcut asks again
        _s.Host.Step(2);
        _s.Runner.EnableAlly();
        var ally = _s.Runner.ally!;
        Assert.True(ally.GameObject.ActiveSelf);
        Assert.Equal(1, ally.playerLevel);
        // The ally takes the runner's evolution: 7 + round(3 / 2.5) = 8, still level 1.
        Announce(UpgradeType.Year, 3);
        Assert.Equal(8, ally.playerEvoLevel);
        Assert.Same(ally.skins[1], ally.currentSkin);
    }

    [Fact]
    public void A_skin_s_stats_changed_in_one_level_leave_the_next_level_and_the_content_alone()
    {
        _s.Load();
        var original = _s.Content.Tuning.SkinStats[0].Speed;
        // The runner must hold its own copy of the stats. Were it the content's object, the added
        // 5 would show in the tuning table and outlive the reload.
        _s.Runner.stats.speed += 5f;
        Assert.Equal(original, _s.Content.Tuning.SkinStats[0].Speed);

        GameManager.Instance!.ReloadLevel();
        _s.Host.Step(3);

        Assert.Equal(original, _s.Runner.stats.speed);
    }
}
