using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.results;

/// <summary>Runs into the end zone of the real scene: rows broken by thrown balls, coins, the end of the run, the high score.</summary>
public sealed class EndOfRunTests : IDisposable
{
    private readonly ContentFolder _folder = EndZone.Content();
    private readonly GameScene _s;
    private readonly List<int> _passed = new();
    private int _ends;

    public EndOfRunTests() => _s = new GameScene(_folder.Load());

    public void Dispose()
    {
        _s.Dispose();
        _folder.Dispose();
    }

    private HighScoreDisplayer Rows => _s.Engine.FindObjectOfType<HighScoreDisplayer>()!;

    private void Start(int? savedHighScore)
    {
        if (savedHighScore is { } saved) _s.Host.Settings.SetInt(SavedKeys.HighScore, saved);
        _s.LoadAndStart();
        GameManager.Instance!.OnGameEnd += () => _ends++;
        foreach (var line in Rows.GameObject.GetComponentsInChildren<EndGateLine>()) line.OnLinePass += _passed.Add;
    }

    /// <summary>Breaks the runner's-lane gate of each row, in the order given, with balls of its hit points.</summary>
    private void BreakMiddleGates(IEnumerable<int> rows)
    {
        foreach (var row in rows) EndZone.Throw(_s.Host, EndZone.GatesOf(_s.Engine, row)[1], EndZone.HitPoints);
    }

    private void RunToTheEnd()
    {
        _s.PressAndHold();
        _s.Host.StepUntil(() => _ends > 0, 60 * 40);
        _s.Host.Step(30);
    }

    private int SignShownAt()
    {
        var shown = Enumerable.Range(0, Rows.Transform.ChildCount)
            .Where(i => Rows.Transform.GetChild(i).GameObject.GetComponentInChildren<HighScoreSign>() is not null)
            .ToList();
        Assert.Single(shown);
        return shown[0];
    }

    [Theory]
    // saved high score (none: first launch), rows broken in the runner's lane, high score after, child showing the sign
    [InlineData(null, 3, 2, 3)]     // first run
    [InlineData(1, 4, 3, 4)]        // a better run
    [InlineData(5, 2, 5, 6)]        // a worse run: the best stays and is marked
    [InlineData(15, 2, 15, 10)]     // a score from a longer road: marked on the last row that has a sign, kept
    [InlineData(-4, 0, 0, 1)]       // a damaged score below 0, nothing broken: the first row is marked
    public void A_run_breaks_rows_in_order_collects_their_coins_ends_at_a_standing_gate_and_keeps_the_best_row(
        int? saved, int broken, int highScore, int signChild)
    {
        Start(saved);
        BreakMiddleGates(Enumerable.Range(0, broken));
        var money = ResourceManager.Instance!.Money;
        RunToTheEnd();

        Assert.Equal(Enumerable.Range(0, broken), _passed);
        Assert.Equal(1, _ends);
        Assert.Equal(PlayerStates.Idle, _s.State);
        // Stopped by the first standing gate: the row after the last one broken.
        var stopper = EndZone.GatesOf(_s.Engine, broken)[1];
        Assert.True(stopper.GameObject.ActiveSelf);
        Assert.InRange(stopper.Transform.Position.Z - _s.Runner.Transform.Position.Z, 0.2f, 1f);
        Assert.Equal(money + Enumerable.Range(0, broken).Sum(EndZone.CoinOf), ResourceManager.Instance!.Money);
        var stored = _s.Host.ReopenSettings();
        Assert.Equal(1, stored.GetInt(SavedKeys.Level));
        Assert.Equal(highScore, stored.GetInt(SavedKeys.HighScore));
        Assert.Equal(signChild, SignShownAt());
    }

    [Fact]
    public void A_nearer_row_broken_after_a_farther_one_does_not_lower_the_score()
    {
        Start(savedHighScore: null);
        BreakMiddleGates([0, 1, 3, 2]);
        RunToTheEnd();
        Assert.Equal([0, 1, 3, 2], _passed);
        Assert.Equal(3, _s.Host.ReopenSettings().GetInt(SavedKeys.HighScore));
        Assert.Equal(4, SignShownAt());
    }

    [Fact]
    public void A_runner_running_into_two_standing_gates_at_once_ends_the_run_once()
    {
        // The shipped easy zone after a plain road: a row of three, then a row of two that meet in the runner's lane.
        using var folder = new ContentFolder();
        folder.Levels(Enumerable.Repeat<string[]>(["plain", "plain", "plain", "plain", "end-zone-easy"], 11));
        using var shipped = new GameScene(folder.Load());
        shipped.LoadAndStart();
        var ends = 0;
        GameManager.Instance!.OnGameEnd += () => ends++;
        var pair = EndZone.GatesOf(shipped.Engine, 1);
        Assert.Equal(2, pair.Count);
        EndZone.Throw(shipped.Host, EndZone.GatesOf(shipped.Engine, 0)[1], 100);
        shipped.PressAndHold();
        shipped.Host.StepUntil(() => ends > 0, 60 * 40);
        shipped.Host.Step(30);
        Assert.Equal(1, ends);
        Assert.All(pair, g => Assert.True(g.GameObject.ActiveSelf));
        Assert.Equal(1, shipped.Host.ReopenSettings().GetInt(SavedKeys.Level));
    }

    [Fact]
    public void A_runner_that_broke_through_every_row_ends_the_run_once_at_the_end_of_the_road()
    {
        Start(savedHighScore: null);
        BreakMiddleGates(Enumerable.Range(0, 10));
        _s.PressAndHold();
        var furthest = 0f;
        for (var i = 0; i < 60 * 30 && _ends == 0; i++)
        {
            _s.Host.Step();
            furthest = MathF.Max(furthest, _s.Runner.Transform.Position.Z);
        }
        _s.Host.Step(120);
        Assert.Equal(1, _ends);
        Assert.Equal(PlayerStates.Idle, _s.State);
        // Past the last row, and still there: it never ran on into the wrapped start of the road.
        var lastRow = EndZone.GatesOf(_s.Engine, 9)[1].Transform.Position.Z;
        Assert.InRange(_s.Runner.Transform.Position.Z, lastRow, 150f);
        Assert.InRange(furthest, lastRow, 150f);
        Assert.Equal(9, _s.Host.ReopenSettings().GetInt(SavedKeys.HighScore));
        Assert.Equal(10, SignShownAt());
    }
}
