using System.Numerics;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>The bot's one finger on the screen: it presses, slides, lets go and taps, through the host's pointer.</summary>
public sealed class Finger
{
    private readonly HeadlessHost _host;

    public Finger(HeadlessHost host) => _host = host;

    public bool IsDown { get; private set; }
    public Vector2 Position { get; private set; }

    public void Press(Vector2 at)
    {
        Position = at;
        IsDown = true;
        _host.PointerDown(at);
    }

    public void MoveTo(Vector2 at)
    {
        Position = at;
        _host.MovePointer(at);
    }

    public void Lift()
    {
        if (!IsDown) return;
        IsDown = false;
        _host.PointerUp(Position);
    }

    /// <summary>Down and up within the next frame.</summary>
    public void Tap(Vector2 at)
    {
        Position = at;
        IsDown = false;
        _host.Tap(at);
    }

    /// <summary>Lifts the finger without a release being seen (a new level: the host's pointer starts up).</summary>
    public void Forget() => IsDown = false;
}
