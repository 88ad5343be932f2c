namespace Tossway.Game;

/// <summary>Every kind a road piece can hold, gathered from the subsystems that build them.</summary>
public static class PieceKinds
{
    public static IReadOnlyList<PieceKind> All { get; } = [.. RoadKinds.All, .. GateKinds.All, .. ResultKinds.All, .. ObstacleKinds.All, .. BonusKinds.All];

    private static readonly Dictionary<string, PieceKind> ByName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    public static PieceKind? Find(string name) => ByName.GetValueOrDefault(name);
}
