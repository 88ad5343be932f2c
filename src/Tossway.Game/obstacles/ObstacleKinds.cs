/*
 * Holds one table whose entries pair the fields a kind takes with the delegates that act on them.
 * Check tests values and names, then Build hands them to ObstacleTemplates to make the thing under
 * its parent. Build and StopsRunner unwrap required fields without a test of their own, so they
 * need a thing that has those fields and has passed Check. MustBeReached marks the kinds that
 * leave the runner something to collect.
 */
namespace Tossway.Game;

/// <summary>Kinds of the obstacles and pickups: obstacles, barricades, cannons, reflectors, multipliers, cages, money meters and coins.</summary>
public static class ObstacleKinds
{
    public const int MaxPieces = 12;

    /// <summary>
    /// Built once, when the class is initialised, and shared by its readers. The multiplier entry
    /// can use MaxMultipliersPerLevel, declared further down, only because that is a const; as a
    /// static readonly field it would still be 0 here.
    /// </summary>
    public static IReadOnlyList<PieceKind> All { get; } =
    [
        new()
        {
            Name = "obstacle",
            Required = ["look"],
            Optional = ["collisionsToDisappear", "patrol"],
            Check = c =>
            {
                // Build and StopsRunner both look the obstacle up by this name, so an unknown one
                // has to be caught here.
                c.OneOf("look", c.Thing.Look, ObstacleLooks.ObstacleNames);
                GivesWay(c);
                c.InRange("patrol", c.Thing.Patrol, 0.1f, 2f);
            },
            Build = (parent, thing, _) => ObstacleTemplates.Obstacle(parent, thing.Look!, thing.CollisionsToDisappear, thing.Patrol),
            StopsRunner = thing => Footprint(ObstacleLooks.Obstacle(thing.Look!).Size),
        },
        new()
        {
            Name = "barricade",
            Required = ["health", "pieces"],
            Optional = ["width"],
            Check = c =>
            {
                // A barricade needs health to lose: at 0 it would read 0 ÷ 0.
                c.InRange("health", c.Thing.Health, 1f, 100000f);
                c.InRange("width", c.Thing.Width, 1f, 5.4f);
                var pieces = c.Thing.Pieces!;
                // Both ends are allowed: 1 and 12 pass, 0 and 13 fail. The count is tested before
                // the names, so a list of the wrong length is reported as such.
                if (pieces.Count is < 1 or > MaxPieces) throw c.Fail("pieces", $"expected 1 to {MaxPieces} pieces, got {pieces.Count}");
                // A null entry is compared as the text "null", and the index in the field name
                // tells which piece is wrong.
                for (var i = 0; i < pieces.Count; i++) c.OneOf($"pieces[{i}]", pieces[i] ?? "null", ObstacleTemplates.PieceNames);
            },
            Build = (parent, thing, _) => ObstacleTemplates.Barricade(parent, thing.Health!.Value, thing.Pieces!, thing.Width ?? 2.2f),
        },
        new()
        {
            Name = "cannon",
            Optional = ["collisionsToDisappear"],
            Check = GivesWay,
            Build = (parent, thing, _) => ObstacleTemplates.Cannon(parent, thing.CollisionsToDisappear),
            StopsRunner = _ => ObstacleTemplates.CannonFootprint,
        },
        new()
        {
            Name = "reflector",
            Required = ["direction"],
            Optional = ["collisionsToDisappear"],
            Check = c =>
            {
                c.InRange("direction", c.Thing.Direction, -180f, 180f);
                GivesWay(c);
            },
            Build = (parent, thing, _) => ObstacleTemplates.Reflector(parent, thing.Direction!.Value, thing.CollisionsToDisappear),
            StopsRunner = _ => ObstacleTemplates.ReflectorFootprint,
        },
        new()
        {
            Name = "ball-multiplier",
            Build = (parent, _, _) => ObstacleTemplates.Multiplier(parent),
            MostPerLevel = MaxMultipliersPerLevel,
        },
        new()
        {
            Name = "cage",
            Required = ["point", "ballLevel"],
            Optional = ["collisionsToDisappear"],
            Check = c =>
            {
                // A cage loses the level of each ball that hits it and opens at zero or below: 10
                // points under level 3 balls go 7, 4, 1, -2, so four hits.
                c.InRange("point", c.Thing.Point, 1, 10000);
                c.InRange("ballLevel", c.Thing.BallLevel, 0, 1000);
                GivesWay(c);
            },
            Build = (parent, thing, _) => ObstacleTemplates.Cage(parent, thing.Point!.Value, thing.BallLevel!.Value, thing.CollisionsToDisappear),
            // Its bonus ball drops where it stands, for the runner to collect.
            MustBeReached = true,
        },
        new()
        {
            Name = "money-meter",
            Optional = ["collisionsToDisappear"],
            Check = GivesWay,
            Build = (parent, thing, _) => ObstacleTemplates.MoneyMeter(parent, thing.CollisionsToDisappear),
            // Its coin lands on the ground the meter stands on.
            MustBeReached = true,
            Summarize = (_, summary) => summary.Coins++,
        },
        new()
        {
            Name = "coin",
            Optional = ["value"],
            Check = c => c.InRange("value", c.Thing.Value, 1, 100000),
            Build = (parent, thing, _) => ObstacleTemplates.Coin(parent, thing.Value ?? Money.DefaultValue),
            MustBeReached = true,
            Summarize = (_, summary) => summary.Coins++,
        },
    ];

    /// <summary>Each multiplier triples every ball through it: three in a row make 27 of one.</summary>
    public const int MaxMultipliersPerLevel = 3;

    /// <summary>
    /// Seen from above: the height is dropped and the result's Y holds the depth, so a size of (2,
    /// 1, 0.5) gives (2, 0.5).
    /// </summary>
    private static System.Numerics.Vector2 Footprint(System.Numerics.Vector3 size) => new(size.X, size.Z);

    /// <summary>
    /// The number counts collisions withstood, as GivingWay.IsDue compares with greater-than: 0
    /// gives way at the first collision, 2 stops the runner twice and yields on the third.
    /// </summary>
    private static void GivesWay(ThingCheck c) => c.InRange("collisionsToDisappear", c.Thing.CollisionsToDisappear, 0, 100);
}
