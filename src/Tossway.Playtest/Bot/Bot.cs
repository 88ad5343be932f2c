using System.Numerics;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>
/// A reasonable player, playing one level through the screen and the pointer alone: it uses the merge menu (merges,
/// fills the holder, buys the cheapest purchase), presses Start, holds the finger down through the run and steers,
/// then buys a bonus it can well afford, continues and claims. <see cref="PlayLevel"/> yields once per frame; the
/// caller steps the game between yields.
/// </summary>
public sealed class Bot
{
    /// <summary>Frames to let a drag or a purchase settle before looking again (the ball glides back in 0.3 s).</summary>
    private const int SettleFrames = 24;
    private const int DragFrames = 10;
    private const int MaxMenuMoves = 60;

    private readonly HeadlessHost _host;
    private readonly Finger _finger;
    private readonly ScreenSight _screen;
    private readonly RoadSight _road;

    public Bot(HeadlessHost host)
    {
        _host = host;
        _finger = new Finger(host);
        _screen = new ScreenSight(host.Engine);
        _road = new RoadSight(host.Engine);
    }

    /// <summary>What the bot is doing, for the table's notes when a level goes wrong.</summary>
    public string Doing { get; private set; } = "";

    public int MenuMovesMade { get; private set; }

    /// <summary>Prints what the bot sees and does (a line every half second of the run, one per menu move).</summary>
    public bool Trace { get; set; }

    /// <summary>With <see cref="Trace"/>, a line for every frame of the run instead of every half second.</summary>
    public bool TraceEveryFrame { get; set; }

    private Vector2 ScreenSize => new(_host.Engine.Input.ScreenWidth, _host.Engine.Input.ScreenHeight);

    /// <summary>Lets go of everything seen in a scene that has gone.</summary>
    public void Forget()
    {
        _road.Reset();
        _screen.Forget();
    }

    /// <summary>Plays from a freshly loaded scene until the claim button has been pressed (the caller sees the next scene).</summary>
    public IEnumerator<int> PlayLevel()
    {
        _finger.Forget();
        _road.Reset();
        MenuMovesMade = 0;
        Doing = "waiting for the menu";
        // The menu takes presses from its third frame; on the very first level it starts the run by itself then.
        for (var i = 0; i < 6; i++) yield return 0;
        _screen.Look();
        if (_screen.Button("Start") is not null)
        {
            var menu = UseMenu();
            while (menu.MoveNext()) yield return 0;
        }
        var run = Run();
        while (run.MoveNext()) yield return 0;
        var panels = UsePanels();
        while (panels.MoveNext()) yield return 0;
    }

    private IEnumerator<int> UseMenu()
    {
        Doing = "in the menu";
        var blocked = new HashSet<string>();
        for (var moves = 0; moves < MaxMenuMoves; moves++)
        {
            _screen.Look();
            var before = Snapshot();
            var move = MenuMoves.Next(_screen.Cells, _screen.Buttons, _screen.Money, blocked);
            if (move is null) break;
            if (Trace) Console.WriteLine($"menu: {move.Key} (money {_screen.Money})");
            if (move.IsTap)
            {
                _finger.Tap(move.From);
                yield return 0;
            }
            else
            {
                var drag = Drag(move.From, move.To);
                while (drag.MoveNext()) yield return 0;
            }
            for (var i = 0; i < SettleFrames; i++) yield return 0;
            _screen.Look();
            // Nothing changed: a tutorial keeps the finger to another cell, or the balls cannot merge any further.
            if (Snapshot() == before) blocked.Add(move.Key);
            else MenuMovesMade++;
        }
        Doing = "pressing Start";
        // Start may be held back (a tutorial waiting for what its hand shows): pressed again now and then, and in
        // between the bot tries, one by one, every drag and every button it has not tried, as a lost player would.
        var tried = new HashSet<string>();
        for (var tries = 0; tries < MaxMenuMoves * 2; tries++)
        {
            _screen.Look();
            if (_screen.Button("Start") is not { } start) yield break;
            if (start.Pressable) _finger.Tap(start.Center);
            for (var i = 0; i < 15; i++) yield return 0;
            _screen.Look();
            if (_screen.Button("Start") is null) yield break;
            if (MenuMoves.Untried(_screen.Cells, _screen.Buttons, tried) is not { } move) continue;
            tried.Add(move.Key);
            Doing = "pressing Start, trying " + move.Key;
            if (move.IsTap) _finger.Tap(move.From);
            else
            {
                var drag = Drag(move.From, move.To);
                while (drag.MoveNext()) yield return 0;
            }
            for (var i = 0; i < SettleFrames; i++) yield return 0;
        }
    }

    private string Snapshot() =>
        string.Join(",", _screen.Cells.Select(c => c.BallLevel)) + "|" + _screen.Money + "|" + string.Join(",", _screen.Buttons.Select(b => string.Join(" ", b.Texts)));

    private IEnumerator<int> Drag(Vector2 from, Vector2 to)
    {
        _finger.Press(from);
        yield return 0;
        for (var i = 1; i <= DragFrames; i++)
        {
            _finger.MoveTo(Vector2.Lerp(from, to, i / (float)DragFrames));
            yield return 0;
        }
        _finger.Lift();
        yield return 0;
    }

    private IEnumerator<int> Run()
    {
        Doing = "running";
        var size = ScreenSize;
        var home = new Vector2(size.X * 0.5f, size.Y * 0.75f);
        _road.ReadsEveryLabel = Trace;
        _finger.Press(home);
        _aim = 0f;
        _lastSide = 0f;
        yield return 0;
        for (var frame = 0; ; frame++)
        {
            // The panels after the run are looked for now and then; the road every frame.
            if (frame % 20 == 19)
            {
                _screen.Look();
                if (_screen.Button("CONTINUE") is not null || _screen.Button("CLAIM") is not null) break;
            }
            _road.Look();
            if (!_finger.IsDown)
            {
                _finger.Press(home);
                yield return 0;
                continue;
            }
            if (_road.SeesRunner)
            {
                var target = Steering.TargetSide(_road.Things, _road.RunnerSide);
                if (Trace && (frame % 30 == 0 || TraceEveryFrame))
                    Console.WriteLine($"f{frame} finger {_finger.Position.X:F0}{(_finger.IsDown ? "v" : "^")} aim {_aim:F2} side {_road.RunnerSide:F2} -> {target:F2}: " + string.Join(" | ", _road.Things.Select(t => $"{t.Kind} {t.Ahead:F1} {t.Side:F1} w{t.HalfWidth:F1} '{t.Caption}' {t.Value}")));
                Steer(target, size.X);
            }
            yield return 0;
        }
        _finger.Lift();
        yield return 0;
    }

    /// <summary>Screen pixels of sideways drag per unit across the road (a drag of the screen's width moves 1.3 steering widths).</summary>
    private static float PixelsPerUnit(float screenWidth) => screenWidth / (1.3f * 2f * 2f);

    /// <summary>
    /// Where the bot's finger has sent the runner: the runner follows the finger with a little lag, so the bot
    /// steers by where it has pointed rather than by where the runner is just now, and corrects that belief by what
    /// it sees whenever the runner has caught up.
    /// </summary>
    private float _aim;
    private float _lastSide;

    private void Steer(float target, float screenWidth)
    {
        var side = _road.RunnerSide;
        var settled = MathF.Abs(side - _lastSide) < 0.004f;
        _lastSide = side;
        // Knocked back: the runner does not answer the finger until it runs again.
        if (_road.RunnerAdvance <= 0.001f) return;
        if (settled) _aim += (side - _aim) * 0.3f;
        var ppu = PixelsPerUnit(screenWidth);
        var pixels = Math.Clamp((target - _aim) * 0.35f * ppu, -40f, 40f);
        var next = _finger.Position + new Vector2(pixels, 0f);
        // A finger about to leave the screen is lifted and put down again in the middle.
        if (next.X < screenWidth * 0.06f || next.X > screenWidth * 0.94f)
        {
            _finger.Lift();
            return;
        }
        _finger.MoveTo(next);
        _aim = Math.Clamp(_aim + pixels / ppu, -Steering.Reach - 0.15f, Steering.Reach + 0.15f);
    }

    private IEnumerator<int> UsePanels()
    {
        Doing = "after the run";
        var boughtBonus = false;
        for (var tries = 0; tries < 200; tries++)
        {
            _screen.Look();
            if (_screen.Button("CLAIM") is { Pressable: true } claim)
            {
                Doing = "claiming";
                _finger.Tap(claim.Center);
                yield return 0;
            }
            else if (_screen.Button("CONTINUE") is { Pressable: true } next)
            {
                // A bonus bought with at most half of the money: the menu's purchases come first.
                if (!boughtBonus && CheapestBonus() is { } bonus && _screen.Money is { } money && bonus.Number <= money / 2)
                {
                    boughtBonus = true;
                    _finger.Tap(bonus.Center);
                }
                else _finger.Tap(next.Center);
                yield return 0;
            }
            for (var i = 0; i < 10; i++) yield return 0;
        }
    }

    private SeenButton? CheapestBonus() =>
        _screen.Buttons.Where(b => b.Pressable && b.Number is not null).MinBy(b => b.Number);
}
