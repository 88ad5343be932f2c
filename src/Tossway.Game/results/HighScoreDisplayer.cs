using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Holds the rows of end gates as its children, in road order. During the run it keeps the deepest row passed; when
/// the run ends it shows the "BEST" sign after the best row ever passed and saves that row as the high score, which
/// therefore never decreases.
/// </summary>
public sealed class HighScoreDisplayer : Component
{
    public static readonly PopStep SignOver = new(1.05f, 0.2f, Ease.OutQuad);
    public static readonly PopStep SignUnder = new(0.975f, 0.3f, Ease.InOutQuad);
    public static readonly PopStep SignSettle = new(1f, 0.1f, Ease.InQuad);

    /// <summary>The deepest row reported passed in this run.</summary>
    public int currentLine;

    /// <summary>The saved high score, read when the object is created.</summary>
    public int highestScore;

    private readonly List<EndGateLine> _lines = new();

    protected override void Awake() => highestScore = Engine.Settings.GetInt(SavedKeys.HighScore, 0);

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_lines);
        foreach (var line in _lines) line.OnLinePass += RegisterLinePass;
        GameManager.Instance?.OnGameEnd += EnableHighScore;
    }

    /// <summary>A nearer row broken after a farther one does not lower the score.</summary>
    public void RegisterLinePass(int line) => currentLine = Math.Max(currentLine, line);

    public void EnableHighScore() => EnableHighScoreAt(Math.Max(currentLine, highestScore));

    /// <summary>
    /// Shows the sign after row <paramref name="line"/> and saves the row. A row this road does not have (a high score
    /// from a longer road) shows the sign on the nearest row that has one, and is saved all the same.
    /// </summary>
    public void EnableHighScoreAt(int line)
    {
        if (SignAfter(line) is { } sign)
        {
            sign.GameObject.SetActive(true);
            foreach (var part in sign.Transform.Children)
            {
                part.LocalScale = new Vector3(0.4f);
                new ScalePop(part, SignOver, SignUnder, SignSettle).Play();
            }
            Engine.Service<SoundBoard>().Play(GameSounds.GatePass);
        }
        Engine.Settings.SetInt(SavedKeys.HighScore, line);
    }

    /// <summary>The sign group of the child after the row, or failing that the nearest child before or after it that has one.</summary>
    private HighScoreSign? SignAfter(int line)
    {
        var count = Transform.ChildCount;
        if (count == 0) return null;
        var wanted = (int)Math.Clamp(line + 1L, 0, count - 1);
        for (var i = wanted; i >= 0; i--)
            if (SignOf(i) is { } sign) return sign;
        for (var i = wanted + 1; i < count; i++)
            if (SignOf(i) is { } sign) return sign;
        return null;
    }

    private HighScoreSign? SignOf(int child)
    {
        var row = Transform.GetChild(child);
        return row.ChildCount == 0 ? null : row.GetChild(row.ChildCount - 1).GameObject.GetComponent<HighScoreSign>();
    }
}
