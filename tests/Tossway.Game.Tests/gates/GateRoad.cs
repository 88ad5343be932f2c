using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.gates;

/// <summary>
/// The real scene on a road whose first piece holds the given things (every level setup starts with it, then plain
/// road), and the helpers a run through gates needs: steering the runner into a lane, finding what was built.
/// </summary>
internal sealed class GateRoad : IDisposable
{
    public const string PieceId = "test-gates";

    private readonly ContentFolder _folder = new();

    /// <param name="things">The piece's placed things, as JSON objects.</param>
    public GateRoad(params string[] things)
    {
        _folder.Write($"pieces/{PieceId}.json", "{\"length\": 25, \"things\": [" + string.Join(",", things) + "]}");
        _folder.Levels(Enumerable.Repeat(new[] { PieceId, "plain", "plain", "plain", "end-zone-easy" }, 11));
        Scene = new GameScene(_folder.Load());
    }

    public GameScene Scene { get; }

    /// <summary>The piece starts 25 units along the road (after the first piece); things stand at their z beyond that.</summary>
    public const float PieceStart = 25f;

    public T Find<T>() where T : class => Scene.Engine.FindObjectOfType<T>(includeInactive: true)!;

    public List<T> FindAll<T>() where T : class => Scene.Engine.FindObjectsOfType<T>(includeInactive: true);

    /// <summary>The gates placed on the road's first piece (the end zone's gates derive from Gate too).</summary>
    public List<Gate> PlacedGates() => FindAll<Gate>().Where(g => g is not EndGate).ToList();

    private PlayerMoveState Move => (PlayerMoveState)Scene.Runner.statesMap[PlayerStates.Move];

    /// <summary>While running with the pointer held, drags until the runner heads for <paramref name="x"/> across the road, then lets the body get there.</summary>
    public void SteerTo(float x)
    {
        var wanted = (x + Move.roadWidth) / (2f * Move.roadWidth);
        for (var i = 0; i < 60 && MathF.Abs(Move.currentNormalizedPosition - wanted) > 0.002f; i++)
            Scene.Drag(Math.Clamp((wanted - Move.currentNormalizedPosition) * Scene.Engine.Input.ScreenWidth / Move.sensitivityMultiplierPos, -40f, 40f));
        Scene.Host.Step(30);
    }

    public void Dispose()
    {
        Scene.Dispose();
        _folder.Dispose();
    }
}
