using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>
/// Keeps the figures of one level while it is played: when the run started and ended, the score it ended with, the
/// balls thrown and those lost, and the money that came in. It listens to the scene's own events and looks at the
/// ball pool; nothing it does changes the game.
/// </summary>
public sealed class LevelWatch
{
    private readonly Engine _engine;
    private bool[] _flying = [];
    // The ball of each place in the pool, found once for the object there (the pool's members keep their components).
    private GameObject?[] _objectAt = [];
    private Ball?[] _ballAt = [];
    private Transform? _balls;
    // The change notice of the pool's tree at the last look: while it stands, no ball there was switched on or off,
    // moved in or out, or given or rid of its body (the body is switched on at launch), so a look would find nothing.
    private int? _ballsShape;
    private int _lastMoney;

    public LevelWatch(Engine engine) => _engine = engine;

    public bool Attached { get; private set; }
    public int Frames { get; private set; }
    public int? RunStartFrame { get; private set; }
    public int? RunEndFrame { get; private set; }
    public int Score { get; private set; }
    public int Throws { get; private set; }
    public int Lost { get; private set; }
    public int Earned { get; private set; }
    public int Setup { get; private set; } = -1;

    public bool RunEnded => RunEndFrame is not null;

    /// <summary>Lets go of the scene's objects (the scene has gone); the figures stay.</summary>
    public void Forget()
    {
        _balls = null;
        _ballsShape = null;
        _flying = [];
        _objectAt = [];
        _ballAt = [];
    }

    /// <summary>Called after every frame of the level.</summary>
    public void AfterFrame()
    {
        Frames++;
        if (!Attached && GameManager.Instance is { } manager && Frames >= 1) Attach(manager);
        WatchBalls();
    }

    private void Attach(GameManager manager)
    {
        Attached = true;
        Setup = RoadManager.Instance?.currentLevelIndex ?? -1;
        manager.OnGameStart += () => RunStartFrame ??= Frames;
        manager.OnGameEnd += () => RunEndFrame ??= Frames;
        PlayerController.Instance?.OnBallGrab += _ => Throws++;
        if (ResourceManager.Instance is { } money)
        {
            _lastMoney = money.Money;
            money.OnMoneyAmountChange += amount =>
            {
                if (amount > _lastMoney) Earned += amount - _lastMoney;
                _lastMoney = amount;
            };
        }
        // The score is the rows of end gates broken through: the deepest row whose first gate broke, counted from one.
        foreach (var line in _engine.FindObjectsOfType<EndGateLine>(includeInactive: true))
        {
            var row = line.Transform.GetSiblingIndex() + 1;
            line.OnLinePass += _ => Score = Math.Max(Score, row);
        }
        _balls = PoolingSystem.Instance?.ballsPool?.Group;
        _flying = new bool[_balls?.ChildCount ?? 0];
        _objectAt = new GameObject?[_flying.Length];
        _ballAt = new Ball?[_flying.Length];
    }

    /// <summary>A thrown ball that goes back to its pool without having touched anything it could hit is lost.</summary>
    private void WatchBalls()
    {
        if (_balls is null || _ballsShape == _balls.ShapeVersion) return;
        _ballsShape = _balls.ShapeVersion;
        var n = Math.Min(_flying.Length, _balls.ChildCount);
        for (var i = 0; i < n; i++)
        {
            var go = _balls.GetChild(i).GameObject;
            if (go.ActiveSelf)
            {
                if (!_flying[i] && BallAt(i, go) is { rb: not null }) _flying[i] = true;
                continue;
            }
            if (!_flying[i]) continue;
            _flying[i] = false;
            if (BallAt(i, go) is { didCollided: false }) Lost++;
        }
    }

    private Ball? BallAt(int place, GameObject go)
    {
        if (!ReferenceEquals(_objectAt[place], go))
        {
            _objectAt[place] = go;
            _ballAt[place] = go.GetComponent<Ball>();
        }
        return _ballAt[place];
    }
}
