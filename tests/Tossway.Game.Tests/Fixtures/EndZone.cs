using System.Globalization;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.Fixtures;

/// <summary>
/// An end zone of rows of three end gates (1.8 wide, the middle one in the runner's lane), as content and as placed
/// things, and a way to break a gate with a ball thrown at it.
/// </summary>
internal static class EndZone
{
    public const string PieceId = "end-zone-test";

    /// <summary>Hit points of every gate: more than the runner's own level-1 balls wear down on the way.</summary>
    public const int HitPoints = 1000;

    public static int CoinOf(int row) => 10 + 5 * row;

    public static PlacedThing Gate(float x, int point, int value) =>
        new() { Kind = "end-gate", Position = [x, 0f, 0f], Width = 1.8f, Point = point, GateValue = value };

    public static PlacedThing Line(float z, params PlacedThing[] gates) =>
        new() { Kind = "end-gate-line", Position = [0f, 0f, z], Things = [.. gates] };

    public static PlacedThing HighScore(int rows, int point = HitPoints) => new()
    {
        Kind = "high-score",
        Position = [0f, 0f, 2.3f],
        Things = [.. Enumerable.Range(0, rows).Select(r => Line(2.4f * r, Gate(-1.8f, point, CoinOf(r)), Gate(0f, point, CoinOf(r)), Gate(1.8f, point, CoinOf(r))))],
    };

    /// <summary>Shipped content whose every setup ends in a zone of <paramref name="rows"/> rows of three gates.</summary>
    public static ContentFolder Content(int rows = 10)
    {
        var folder = new ContentFolder();
        var gates = string.Join(",\n", Enumerable.Range(0, rows).Select(r =>
        {
            var z = (2.4f * r).ToString(CultureInfo.InvariantCulture);
            var coin = CoinOf(r);
            return $$"""{"kind": "end-gate-line", "position": [0, 0, {{z}}], "things": [{{string.Join(", ", new[] { "-1.8", "0", "1.8" }.Select(x => $$"""{"kind": "end-gate", "position": [{{x}}, 0, 0], "width": 1.8, "point": {{HitPoints}}, "gateValue": {{coin}}}"""))}}]}""";
        }));
        folder.Write($"pieces/{PieceId}.json", $$"""
            {"length": 25, "things": [
              {"kind": "end-trigger", "position": [0, 0, 0.3]},
              {"kind": "high-score", "position": [0, 0, 2.3], "things": [{{gates}}]}
            ]}
            """);
        folder.Levels(Enumerable.Range(0, 11).Select(_ => new[] { "plain", "plain", "plain", "plain", PieceId }));
        return folder;
    }

    /// <summary>The gates of a row, left to right.</summary>
    public static List<EndGate> GatesOf(Engine engine, int row)
    {
        var rows = engine.FindObjectOfType<HighScoreDisplayer>()!;
        return rows.Transform.GetChild(row).GameObject.GetComponentsInChildren<EndGate>(includeInactive: true);
    }

    /// <summary>Throws a ball of <paramref name="level"/> at the gate from a metre in front of it and steps until it has hit.</summary>
    public static void Throw(HeadlessHost host, EndGate gate, int level)
    {
        var ball = PoolingSystem.Instance!.GetBall(level)!;
        ball.Transform.Position = gate.Transform.Position - Vector3.UnitZ;
        ball.SetRange(2f);
        ball.GameObject.SetActive(true);
        ball.AddForceToBall(new Vector3(0f, 0f, 15f));
        host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
    }
}
