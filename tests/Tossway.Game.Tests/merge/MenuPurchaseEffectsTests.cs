/*
 * Checks what the menu shows and stores after purchases and drags. Each test writes its settings
 * first, then opens the scene so that the menu starts from them, and finally taps buttons or moves
 * balls through MenuScene. Results are read from the cells, captions, button flags, lock objects
 * and character, and in places from the settings on disk. The test framework builds a new instance
 * for each case, so no scene is shared between cases.
 */
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.merge;

/// <summary>What the purchases do in the menu: a bought ball, the add-ball button's availability, locks, evolution looks.</summary>
public sealed class MenuPurchaseEffectsTests : IDisposable
{
    private readonly MenuScene _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void A_bought_ball_is_a_level_1_ball_in_the_first_empty_cell_and_the_counter_steps_to_the_next_49()
    {
        // Cells 0, 1 and 3 are taken, so the bought ball has to fill the gap at 2 and not go after
        // the last ball.
        _m.EmptyCells().GridBall(0, 3).GridBall(1, 4).GridBall(3, 2);
        _m.Settings.SetInt(SavedKeys.SpawnedBallCount, 48);
        _m.Settings.SetInt(SavedKeys.Money, 1000);
        _m.Open();
        var counter = _m.Menu.AddBall!.GetComponent<AddBallUpgrade>()!.spawnedBallText!;
        // The purchase raises the count from 48 to 49, which reaches the target, so the next
        // target is 49 + 49 = 98.
        Assert.Equal("48/49", counter.Text);

        _m.Tap(_m.Menu.AddBall!);

        Assert.Equal([3, 4, 1, 2], _m.GridLevels[..4]);
        Assert.Equal("49/98", counter.Text);
        Assert.Equal(49, _m.OnDisk().GetInt(SavedKeys.SpawnedBallCount));
    }

    [Fact]
    public void The_add_ball_button_can_be_pressed_only_while_a_grid_cell_is_empty_and_follows_balls_moved_out_of_the_holder()
    {
        // Cells 0 to 10 get levels 1, 2, 3, 1 and so on, which leaves cell 11 as the only gap and
        // gives cells 0 and 3 the same level for the merge at the end.
        for (var i = 0; i < 11; i++) _m.GridBall(i, 1 + i % 3);
        _m.HolderBall(0, 5).HolderBall(1, 5).HolderBall(2, 0);
        _m.Settings.SetInt(SavedKeys.Money, 1000);
        _m.Open();
        var button = _m.Menu.AddBall!.Button!;
        Assert.True(button.Interactable);

        _m.Drag(_m.HolderCell(0), _m.GridCells[11]); // the grid is full now
        Assert.False(button.Interactable);

        // Holder cell 2 was set up empty, so the ball moves there without merging.
        _m.Drag(_m.GridCells[11], _m.HolderCell(2)); // and has a place again
        Assert.True(button.Interactable);

        _m.Drag(_m.HolderCell(1), _m.GridCells[11]);
        Assert.False(button.Interactable);
        _m.Drag(_m.GridCells[0], _m.GridCells[3]); // two level-1 balls merge: a cell is free again
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Without_the_money_for_a_ball_the_add_ball_button_cannot_be_pressed()
    {
        // The default grid still has empty cells, so the money alone keeps the button off.
        _m.Settings.SetInt(SavedKeys.Money, 19);
        _m.Open();
        Assert.False(_m.Menu.AddBall!.Button!.Interactable);
    }

    public static TheoryData<int, bool, bool> Locks => new()
    {
        // stored level (zero-based), slot lock shown, evolve lock shown
        { 0, true, true }, { 1, true, false }, { 2, false, false }, { 7, false, false },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void The_slot_is_locked_until_the_third_level_and_evolving_until_the_second(int level, bool slotLocked, bool evolveLocked)
    {
        _m.Settings.SetInt(SavedKeys.Money, 10_000);
        _m.Open(level);
        // A lock that is not shown is an inactive object, which the search would miss without
        // includeInactive.
        var locks = _m.Engine.FindObjectsOfType<ButtonLocker>(includeInactive: true);
        Assert.Equal(slotLocked, locks.Single(l => l.availableAfter == 3).GameObject.ActiveSelf);
        Assert.Equal(evolveLocked, locks.Single(l => l.availableAfter == 2).GameObject.ActiveSelf);

        if (level == 0) return; // the first level starts the run by itself: the menu is gone
        // A tap where a locked button is seen lands on its lock.
        _m.Tap(_m.Menu.UpgradeCapacity!);
        _m.Tap(_m.Menu.EvolvePlayer!);
        // The money covers both purchases, so a count of 0 means that the lock took the tap.
        Assert.Equal(slotLocked ? 0 : 1, _m.Menu.UpgradeCapacity!.AquireAmount);
        Assert.Equal(evolveLocked ? 0 : 1, _m.Menu.EvolvePlayer!.AquireAmount);
    }

    [Fact]
    public void The_character_shows_the_look_of_the_player_level_and_announces_each_change_of_look()
    {
        _m.Settings.SetInt(SavedKeys.PlayerEvoLevel, 12);
        _m.Settings.SetInt(SavedKeys.Money, 100_000);
        _m.Settings.SetInt(SavedKeys.Level, 4);
        // A single frame is loaded so that both handlers are attached before the character shows
        // its first look and the stored level is announced.
        _m.Scene.Load(frames: 1);
        var character = _m.Engine.FindObjectOfType<MergeMenuPlayer>()!;
        var evolved = 0;
        character.OnEvolve += () => evolved++;
        var announced = new List<int>();
        MergeMenuUpgradeController.Instance!.OnPlayerEvolved += announced.Add;
        _m.Host.Step(3);
        Assert.Same(character.skins[2], character.currentSkin);
        Assert.Equal(1, evolved);
        // Comparing with a list of one true value fails both when another look is visible too and
        // when none is.
        Assert.Equal([true], character.skins.Where(s => s.Visual.ActiveSelf).Select(s => s == character.skins[2]));

        _m.Tap(_m.Menu.EvolvePlayer!);
        // Going from 12 to 13 announces a new level but keeps the look; the second change of look
        // comes within the next two purchases.
        Assert.Equal(1, evolved);
        Assert.Same(character.skins[2], character.currentSkin);
        _m.Tap(_m.Menu.EvolvePlayer!);
        _m.Tap(_m.Menu.EvolvePlayer!);
        Assert.Equal(2, evolved);
        Assert.Same(character.skins[3], character.currentSkin);
        // The leading 12 is the stored level announced at start-up, and the other three come from
        // the taps.
        Assert.Equal([12, 13, 14, 15], announced);
        Assert.Equal(15, _m.OnDisk().GetInt(SavedKeys.PlayerEvoLevel));
    }

    [Fact]
    public void The_money_label_shows_the_money_from_the_second_frame_and_every_change_at_once()
    {
        _m.Settings.SetInt(SavedKeys.Money, 480);
        _m.Open();
        var label = _m.Engine.FindObjectOfType<MoneyAmountUpdater>()!.moneyText!;
        Assert.Equal("480", label.Text);
        ResourceManager.Instance!.ChangeMoneyAmount(-230);
        // No frame is stepped after the change, so the label has to be updated within the call
        // itself.
        Assert.Equal("250", label.Text);
    }
}
