using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>
/// The purchases a settings store records and the money they cost: the three buttons of the merge menu (their counts
/// under "ButtonAmount" and their identifiers) and the two permanent bonuses (their levels under their identifiers).
/// Prices follow from the counts alone, so the money spent can be worked out from a store.
/// </summary>
public static class Purchases
{
    public static readonly (string Name, string Key)[] Buttons =
    [
        ("add ball", SavedKeys.ButtonAmount(Guid.ParseExact(MergePurchasesBuilder.AddBallId, "D"))),
        ("capacity", SavedKeys.ButtonAmount(Guid.ParseExact(MergePurchasesBuilder.CapacityId, "D"))),
        ("evolve", SavedKeys.ButtonAmount(Guid.ParseExact(MergePurchasesBuilder.EvolveId, "D"))),
    ];

    public static readonly (string Name, string LevelKey, string ValueKey)[] Bonuses =
    [
        ("range bonus", SavedKeys.BonusPurchases(Guid.Parse(PanelsBuilder.RangeBonusId)), SavedKeys.RangeBonus),
        ("fire-rate bonus", SavedKeys.BonusPurchases(Guid.Parse(PanelsBuilder.FireRateBonusId)), SavedKeys.FireRateBonus),
    ];

    /// <summary>Every purchase recorded in the store.</summary>
    public static int Count(SettingsStore store)
    {
        var n = 0;
        foreach (var (_, key) in Buttons) n += Math.Max(0, store.GetInt(key, 0));
        foreach (var (_, key, _) in Bonuses) n += Math.Max(0, store.GetInt(key, 0));
        return n;
    }

    /// <summary>
    /// The cheapest purchase of the merge menu the store's player is offered next (the level the store is on decides
    /// which locks are gone): the price of a ball, of an evolution from the second level, of a slot from the third.
    /// </summary>
    public static int CheapestOffer(SettingsStore store, PurchasePrices prices)
    {
        var shownLevel = store.GetInt(SavedKeys.Level, 0) + 1;
        var cheapest = Price(store, 0, prices.AddBall);
        if (shownLevel >= MergePurchasesBuilder.EvolveFromLevel) cheapest = Math.Min(cheapest, Price(store, 2, prices.Evolve));
        if (shownLevel >= MergePurchasesBuilder.CapacityFromLevel && store.GetInt(SavedKeys.BallCapacity, SavedKeys.BallCapacityDefault) < MergeCellsBuilder.HolderCells)
            cheapest = Math.Min(cheapest, Price(store, 1, prices.Capacity));
        return cheapest;
    }

    private static int Price(SettingsStore store, int button, PurchasePrice price) =>
        UpgradeButton.PriceFor(price.InitialPrice, price.Increment, store.GetInt(Buttons[button].Key, 0));

    /// <summary>What the purchases recorded in the store cost altogether, at the prices of <paramref name="prices"/>.</summary>
    public static long Spent(SettingsStore store, PurchasePrices prices)
    {
        var bought = new[] { prices.AddBall, prices.Capacity, prices.Evolve };
        long spent = 0;
        for (var b = 0; b < Buttons.Length; b++)
        {
            var count = store.GetInt(Buttons[b].Key, 0);
            for (var k = 0; k < count; k++) spent += UpgradeButton.PriceFor(bought[b].InitialPrice, bought[b].Increment, k);
        }
        foreach (var (_, key, _) in Bonuses)
        {
            var levels = store.GetInt(key, 0);
            for (var k = 0; k < levels; k++) spent += new BonusUpgradeUI { currentLevel = k }.price;
        }
        return spent;
    }
}
