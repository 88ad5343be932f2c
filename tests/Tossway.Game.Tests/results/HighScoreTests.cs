using Tossway.Platform;

namespace Tossway.Game.Tests.results;

/// <summary>
/// The high-score object on a hand-made layout: rows as children, each row after the first ending in the sign of the
/// row before it; optionally no child after the last row.
/// </summary>
public sealed class HighScoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private HighScoreDisplayer _rows = null!;

    public void Dispose() => _host.Dispose();

    private void Build(int rows, bool childAfterLastRow, int? saved = null)
    {
        if (saved is { } s) _host.Settings.SetInt(SavedKeys.HighScore, s);
        _host.Engine.CreateObject("Managers").AddComponent<GameManager>();
        var root = _host.Engine.CreateObject("High score");
        _rows = root.AddComponent<HighScoreDisplayer>();
        for (var i = 0; i < rows + (childAfterLastRow ? 1 : 0); i++)
        {
            var row = root.AddChild(i < rows ? $"Row {i}" : "After the last row");
            if (i < rows) row.AddComponent<EndGateLine>();
            if (i == 0) continue;
            var sign = row.AddChild("Sign");
            sign.AddComponent<HighScoreSign>();
            sign.AddChild("Flag");
            sign.SetActive(false);
        }
        _host.Step();
    }

    private int? SignShownAt() => Enumerable.Range(0, _rows.Transform.ChildCount)
        .Cast<int?>().SingleOrDefault(i => _rows.Transform.GetChild(i!.Value).GameObject.GetComponentInChildren<HighScoreSign>() is not null);

    private int SavedAfterTheEnd()
    {
        GameManager.Instance!.EndGame();
        _host.Step();
        return _host.ReopenSettings().GetInt(SavedKeys.HighScore);
    }

    [Theory]
    // rows, a child after the last row, saved high score, rows passed this run, sign shown at, saved after
    [InlineData(10, true, 15, new[] { 2 }, 10, 15)]   // a score from a longer road
    [InlineData(3, false, null, new[] { 0, 1, 2 }, 2, 2)] // the last row passed, nothing after it
    [InlineData(3, false, 7, new int[0], 2, 7)]
    public void A_high_score_without_a_sign_for_it_is_marked_on_the_nearest_row_that_has_one_and_saved(
        int rows, bool after, int? saved, int[] passed, int signAt, int savedAfter)
    {
        Build(rows, after, saved);
        foreach (var line in passed) _rows.RegisterLinePass(line);
        Assert.Equal(savedAfter, SavedAfterTheEnd());
        Assert.Equal(signAt, SignShownAt());
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(int.MinValue)]
    public void A_stored_high_score_below_zero_marks_the_first_row(int stored)
    {
        Build(rows: 4, childAfterLastRow: true, stored);
        Assert.Equal(0, SavedAfterTheEnd());
        Assert.Equal(1, SignShownAt());
    }
}
