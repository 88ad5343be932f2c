using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Builds the level's road in the scene's first frame: picks the level setup for the level number, lays its pieces
/// end to end after the first piece and stretches the road path over the whole road.
/// </summary>
public sealed class RoadManager : Component
{
    /// <summary>Setups below this index are played once, in order, and never drawn again.</summary>
    public const int FirstRepeatedSetup = 10;

    public static RoadManager? Instance => SceneSingleton<RoadManager>.Current;

    public List<LevelSetup> levels = new();
    public RoadChunk? firstChunk;

    /// <summary>Half-width of the steering range.</summary>
    public float roadWith = 2f;
    public PathComponent? roadPath;
    public int chunkCount = 5;
    public float chunkLenght = 25f;
    public int currentLevelIndex;

    public float RoadWidth => roadWith;

    /// <summary>The road path, sampled, answering in world space.</summary>
    public VertexPath? RoadPath => roadPath?.Sampled;

    protected override void Awake() => SceneSingleton<RoadManager>.Claim(this);

    protected override void Start()
    {
        currentLevelIndex = ChooseSetup(LevelManager.Instance?.Level ?? 0, levels.Count, Engine.Random);
        if (roadPath is { } path)
            path.Path.MoveAnchor(path.Path.AnchorCount - 1, new Vector3(0f, 0f, chunkLenght * (chunkCount + 1)));
        if (levels.Count == 0 || firstChunk is null) return;
        var pieces = new List<RoadChunk>();
        foreach (var template in levels[currentLevelIndex].chunks)
            if (Engine.Instantiate(template).GetComponent<RoadChunk>() is { } chunk) pieces.Add(chunk);
        if (pieces.Count == 0) return;
        var first = pieces[0];
        pieces.RemoveAt(0);
        first.PlaceChunk(firstChunk, pieces);
    }

    /// <summary>
    /// The setup for a level number: the number itself while it is in the list; past the list a random setup from the
    /// eleventh on. A negative number (a damaged store) plays the first setup.
    /// </summary>
    public static int ChooseSetup(int level, int setupCount, GameRandom random)
    {
        if (level < 0) return 0;
        if (level < setupCount) return level;
        return setupCount > FirstRepeatedSetup ? random.Range(FirstRepeatedSetup, setupCount) : setupCount - 1;
    }
}
