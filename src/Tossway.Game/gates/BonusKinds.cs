using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Kinds of the bonus gates: the ball holder gate, the double-shot and ally gates, and the football goal.</summary>
public static class BonusKinds
{
    /// <summary>A bonus ball starts from a real ball's level, and the gate charges it up to its top level.</summary>
    public const int HighestInitialBallLevel = 7;

    /// <summary>Points a goal can be given: more than a run could ever shoot into it is a slip.</summary>
    public const int GoalPointLimit = 999;

    public static IReadOnlyList<PieceKind> All { get; } =
    [
        new()
        {
            Name = "holder-gate",
            Required = ["initialBallLevel"],
            Optional = ["width"],
            Check = c =>
            {
                c.InRange("initialBallLevel", c.Thing.InitialBallLevel, 1, HighestInitialBallLevel);
                c.InRange("width", c.Thing.Width, 0.6f, 6f);
            },
            Build = (parent, thing, _) =>
                BallHolderGateTemplate.Build(parent, thing.InitialBallLevel!.Value, thing.Width ?? GateTemplates.HalfRoadWidth).GameObject,
            Summarize = (_, summary) => summary.Gates++,
            MustBeReached = true,
        },
        UnlockGate("double-shot-gate", (parent, width) => UnlockGateTemplates.DoubleShot(parent, width).GameObject),
        UnlockGate("ally-gate", (parent, width) => UnlockGateTemplates.Ally(parent, width).GameObject),
        new()
        {
            Name = "football-gate",
            Required = ["point"],
            Check = c => c.InRange("point", c.Thing.Point, 1, GoalPointLimit),
            Build = (parent, thing, content) =>
                FootballTemplate.Build(parent, thing.Point!.Value, GameContent.PositionOf(thing), content.Tuning.PieceLength),
            Summarize = (_, summary) => summary.Gates++,
            MustBeReached = true,
        },
    ];

    /// <summary>A gate that unlocks something: it takes a width, half the road when not given.</summary>
    private static PieceKind UnlockGate(string name, Func<Transform, float, GameObject> build) => new()
    {
        Name = name,
        Optional = ["width"],
        Check = c => c.InRange("width", c.Thing.Width, 0.6f, 6f),
        Build = (parent, thing, _) => build(parent, thing.Width ?? GateTemplates.HalfRoadWidth),
        Summarize = (_, summary) => summary.Gates++,
        MustBeReached = true,
    };
}
