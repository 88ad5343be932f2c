using System.Collections;

namespace Tossway.Platform;

/// <summary>
/// A timed routine that waits and then runs one action, made once and started again and again without allocating:
/// pooled things (a ball's lifetime, a particle's switch-off) start one at every activation.
/// Start it with <c>StartRoutine(delay.For(seconds))</c>; stop the running one before starting it again.
/// </summary>
public sealed class DelayRoutine(Action then) : IEnumerator<Wait>
{
    private float _seconds;
    private int _step;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Rewinds the routine to wait <paramref name="seconds"/> before its action.</summary>
    public DelayRoutine For(float seconds)
    {
        _seconds = seconds;
        _step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = Wait.ForSeconds(_seconds);
                return true;
            case 1:
                _step = 2;
                then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    public void Dispose() { }
}
