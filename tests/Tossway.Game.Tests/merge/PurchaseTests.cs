/*
 * Buys balls, holder slots and evolutions in a loaded menu and checks price, delivery and stored
 * counts against a table of cases. The content is replaced by one where all three purchases start
 * at 100 and rise by 50, so the expected captions don't depend on the game's own tuning. A case
 * seeds money, purchase count and limits, opens the scene, notes the state, calls TryToBuy and
 * compares the differences. A refused purchase must leave money, count and goods as they were,
 * both in the scene and on disk.
 */
using System.Text.Json.Nodes;
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.merge;

/// <summary>The three purchases of the menu: prices by purchase count, what each delivers, and what each refuses.</summary>
public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// Built at first use and then shared by the test instances, which xUnit creates anew for each
    /// case, so the content folder is written and loaded just once.
    /// </summary>
    private static readonly Lazy<GameContent> HundredAndFifty = new(() =>
    {
        using var folder = new ContentFolder();
        var tuning = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Path, "tuning.json")))!;
        var price = """{"price": 100, "increment": 50}""";
        // With two dollar signs, double braces insert the price object while single braces stay
        // plain JSON.
        tuning["purchases"] = JsonNode.Parse($$"""{"addBall": {{price}}, "capacity": {{price}}, "evolve": {{price}}}""");
        folder.Write("tuning.json", tuning.ToJsonString());
        return folder.Load();
    });

    private readonly MenuScene _m = new(HundredAndFifty.Value);

    public void Dispose() => _m.Dispose();

    private UpgradeButton ButtonFor(string what) => what switch
    {
        "ball" => _m.Menu.AddBall!,
        "slot" => _m.Menu.UpgradeCapacity!,
        _ => _m.Menu.EvolvePlayer!,
    };

    private static string IdOf(string what) => what switch
    {
        "ball" => MergePurchasesBuilder.AddBallId,
        "slot" => MergePurchasesBuilder.CapacityId,
        _ => MergePurchasesBuilder.EvolveId,
    };

    /// <summary>
    /// The caption is the price as the player sees it, so large prices come shortened and a
    /// finished upgrade reads MAX.
    /// </summary>
    private static string Caption(UpgradeButton button) => button.GetComponentInChildren<TextUPdater>()!.tmp!.Text;

    /// <summary>
    /// The prices fit 100 + count * (50 + count / 10) with whole-number division: count 9 gives 100
    /// + 9 * 50 = 550, count 10 gives 100 + 10 * 51 = 610 and count 25 gives 100 + 25 * 52 = 1400.
    /// The larger increment applies to the whole count, not just to the purchases after the tenth.
    /// </summary>
    public static TheoryData<string, string, int, int, string, int, int, string> Purchases => new()
    {
        // button, what is set up, stored purchases, money; caption before, money after, purchases after, caption after
        { "ball", "", 0, 1000, "100", 900, 1, "150" },
        { "ball", "", 1, 1000, "150", 850, 2, "200" },
        { "ball", "", 9, 550, "550", 0, 10, "610" },            // exactly the price
        { "ball", "", 10, 1000, "610", 390, 11, "661" },        // the increment grows by one every ten purchases
        { "slot", "", 25, 5000, "1400", 3600, 26, "1452" },
        { "evolve", "", 0, 1000, "100", 900, 1, "150" },
        { "ball", "", 0, 99, "100", 99, 0, "100" },             // not enough money
        { "ball", "grid full", 0, 1000, "100", 1000, 0, "100" },
        { "slot", "capacity 6", 0, 1000, "MAX", 1000, 0, "MAX" },
        { "slot", "capacity 5", 0, 1000, "100", 900, 1, "MAX" },
        { "evolve", "evolution 24", 0, 1000, "MAX", 1000, 0, "MAX" },
        { "evolve", "evolution 23", 3, 1000, "250", 750, 4, "MAX" },
        { "ball", "", int.MaxValue, int.MaxValue, "2.1B", int.MaxValue, int.MaxValue, "2.1B" }, // held at the limit, never affordable (shown short)
        { "slot", "", 1_000_000, int.MaxValue, "2.1B", int.MaxValue, 1_000_000, "2.1B" },
        { "ball", "", -40, 1000, "100", 900, 1, "150" },        // a stored count below 0 counts as 0
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_pays_the_price_of_its_count_or_is_refused_whole(string what, string setup, int count, int money,
        string captionBefore, int moneyAfter, int countAfter, string captionAfter)
    {
        _m.Settings.SetInt(SavedKeys.Money, money);
        if (setup == "grid full") for (var i = 0; i < MergeCellsBuilder.GridCellIds.Length; i++) _m.GridBall(i, 1);
        // The slice skips the word and its space, nine characters here and ten for the evolution
        // below, and leaves the number.
        if (setup.StartsWith("capacity", StringComparison.Ordinal)) _m.Settings.SetInt(SavedKeys.BallCapacity, int.Parse(setup[9..]));
        if (setup.StartsWith("evolution", StringComparison.Ordinal)) _m.Settings.SetInt(SavedKeys.PlayerEvoLevel, int.Parse(setup[10..]));
        // The purchase count is stored per button, under a key made from the button's id.
        _m.Settings.SetInt(SavedKeys.ButtonAmount(Guid.Parse(IdOf(what))), count);
        _m.Open(level: 2); // every button unlocked
        var button = ButtonFor(what);
        // Noted before the purchase, because the starting values differ by case: a full grid
        // already holds its balls, and the capacity may start at 5 or 6.
        var balls = _m.GridLevels.Count(l => l > 0);
        var capacity = _m.Holder.ballHolderCapacity;
        var evolution = MergeMenuUpgradeController.Instance!.playerEvoLevel;
        Assert.Equal(captionBefore, Caption(button));

        // Called directly instead of tapped, so a maxed or unaffordable purchase must be refused
        // by the purchase code itself and not merely by a disabled button.
        button.TryToBuy();
        _m.Host.Step();

        // A successful purchase costs at least 100, so unchanged money marks a refusal; the three
        // checks on goods below then expect no difference.
        var bought = moneyAfter != money;
        Assert.Equal(moneyAfter, ResourceManager.Instance!.Money);
        Assert.Equal(countAfter, button.AquireAmount);
        Assert.Equal(captionAfter, Caption(button));
        Assert.Equal(balls + (bought && what == "ball" ? 1 : 0), _m.GridLevels.Count(l => l > 0));
        Assert.Equal(capacity + (bought && what == "slot" ? 1 : 0), _m.Holder.ballHolderCapacity);
        Assert.Equal(evolution + (bought && what == "evolve" ? 1 : 0), MergeMenuUpgradeController.Instance!.playerEvoLevel);
        if (captionAfter == UpgradeButton.MaxedCaption) Assert.False(button.Button!.Interactable);
        var disk = _m.OnDisk();
        Assert.Equal(moneyAfter, disk.GetInt(SavedKeys.Money));
        Assert.Equal(countAfter, disk.GetInt(SavedKeys.ButtonAmount(button.idReference!.Value)));
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(2147483647, 2147483647)] // held at the limit, never wrapped below zero
    public void A_bought_ball_adds_one_to_the_stored_count_up_to_the_largest(int stored, int after)
    {
        _m.Settings.SetInt(SavedKeys.Money, 1000);
        _m.Settings.SetInt(SavedKeys.SpawnedBallCount, stored);
        _m.Open(level: 2);

        // The seeded 1000 covers the price of 100, so the purchase goes through even when the
        // count cannot grow. Adding one to 2147483647 would otherwise give -2147483648.
        _m.Menu.AddBall!.TryToBuy();

        Assert.Equal(after, _m.OnDisk().GetInt(SavedKeys.SpawnedBallCount));
    }
}
