/*
 * Describes three pieces a level can hold as data: each entry pairs the fields it takes with a
 * Check that rejects bad values and a Build that turns the thing into a game object. Build unwraps
 * nullable fields and parses the upgrade name without testing them, so it relies on Required and
 * Check having passed first. The allowed names come from nameof on UpgradeType, which keeps them
 * parseable by Enum.Parse after a rename.
 */
using System.Collections.Immutable;
namespace Tossway.Game;

/// <summary>Kinds of the gates subsystem: upgrade gates, the capacity gate and bonus strips.</summary>
public static class GateKinds
{
    /// <summary>Upgrade gates may carry any kind but the capacity gate's own.</summary>
    public static readonly ImmutableArray<string> GateUpgrades =
        [nameof(UpgradeType.Range), nameof(UpgradeType.FireRate), nameof(UpgradeType.Year), nameof(UpgradeType.MoveSpeed), nameof(UpgradeType.ItemCollector)];

    /// <summary>A strip only changes what the runner carries as upgrade values.</summary>
    public static readonly ImmutableArray<string> StripUpgrades = [nameof(UpgradeType.Range), nameof(UpgradeType.FireRate), nameof(UpgradeType.MoveSpeed)];

    /// <summary>What fits on a gate's panel, sign included.</summary>
    public const int PointLimit = 99999;

    public static IReadOnlyList<PieceKind> All { get; } =
    [
        new()
        {
            Name = "upgrade-gate",
            Required = ["upgradeType", "point"],
            Optional = ["width"],
            Check = c =>
            {
                // GateUpgrades lacks Capacity as well; testing it first lets the message name the
                // kind to use instead.
                if (c.Thing.UpgradeType == nameof(UpgradeType.Capacity))
                    throw c.Fail("upgradeType", "\"Capacity\" is granted by the kind \"capacity-gate\" only");
                c.OneOf("upgradeType", c.Thing.UpgradeType, GateUpgrades);
                // Bounds the starting value only, since Gate.Hit adds ball levels later. Negative
                // values pass, so a gate may start by lowering.
                c.InRange("point", c.Thing.Point, -PointLimit, PointLimit);
                // Width is optional: when it is null, Build uses GateTemplates.HalfRoadWidth.
                c.InRange("width", c.Thing.Width, 0.6f, 6f);
            },
            Build = (parent, thing, _) =>
                GateTemplates.UpgradeGate(parent, Enum.Parse<UpgradeType>(thing.UpgradeType!), thing.Point!.Value, thing.Width ?? GateTemplates.HalfRoadWidth).GameObject,
            Summarize = (_, summary) => summary.Gates++,
            MustBeReached = true,
        },
        new()
        {
            Name = "capacity-gate",
            Optional = ["upgradeType"],
            Check = c =>
            {
                // Omitting the field or writing "Capacity" passes, while "Range" fails; Build
                // ignores the field either way.
                if (c.Thing.UpgradeType is { } kind && kind != nameof(UpgradeType.Capacity))
                    throw c.Fail("upgradeType", $"a capacity gate grants \"Capacity\", got \"{ContentFileReader.Clip(kind)}\"");
            },
            Build = (parent, _, _) => CapacityGateTemplate.Build(parent).GameObject,
            Summarize = (_, summary) => summary.Gates++,
            MustBeReached = true,
        },
        new()
        {
            Name = "bonus-strip",
            Required = ["upgradeType", "point", "length"],
            Optional = ["width"],
            Check = c =>
            {
                // Narrower than the gates' list: "Year" and "ItemCollector" fail here.
                c.OneOf("upgradeType", c.Thing.UpgradeType, StripUpgrades);
                c.InRange("point", c.Thing.Point, -PointLimit, PointLimit);
                c.InRange("length", c.Thing.Length, 0.5f, 25f);
                // Limits a written width only. The fallback is worked out in Build from the
                // tuning: a road half width of 2 would give 4.4.
                c.InRange("width", c.Thing.Width, 0.6f, 6f);
            },
            Build = (parent, thing, content) => GateTemplates.BonusStrip(parent, Enum.Parse<UpgradeType>(thing.UpgradeType!), thing.Point!.Value,
                thing.Length!.Value, thing.Width ?? content.Tuning.RoadHalfWidth * 2f + 0.4f).GameObject,
            MustBeReached = true,
        },
    ];
}
