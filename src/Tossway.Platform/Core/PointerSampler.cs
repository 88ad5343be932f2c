using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Turns what a device reports about its pointer button once a frame into the snapshot's pointer, so that no press is
/// lost. A windowing library samples the button's state per frame: a click whose press and release both fall between
/// two frames (a quick click, a touchpad's tap, a slow frame) leaves the state up, as if nothing happened. Where the
/// device still learns of such a click (a release it never showed pressed, or a stream of button events beside the
/// state, handed in through <see cref="ButtonEvent"/>), the click becomes a press at the pointer's place in this frame
/// and its release in the next, so that buttons, drags and the run all see the whole click. A press held across
/// frames passes through as it is.
/// </summary>
public sealed class PointerSampler
{
    private bool _engineDown;
    private bool _releaseDue;
    private bool _eventPressPending;
    private bool _eventClick;

    /// <summary>Whether the snapshot shows the pointer held (the engine saw it go down and not yet come up).</summary>
    public bool IsDown => _engineDown;

    /// <summary>
    /// A press (true) or release (false) from the device's event stream since the last frame. The stream and the
    /// state may be a frame apart: a click counts as unseen only when the state shows no sign of a press at all.
    /// </summary>
    public void ButtonEvent(bool press)
    {
        if (press) _eventPressPending = true;
        else if (_eventPressPending)
        {
            _eventPressPending = false;
            _eventClick = true;
        }
    }

    /// <param name="state">The snapshot to fill.</param>
    /// <param name="position">The pointer's place this frame.</param>
    /// <param name="isDown">The button's state as the device reports it this frame.</param>
    /// <param name="pressed">The device reports a press this frame.</param>
    /// <param name="released">The device reports a release this frame (its press may never have been shown).</param>
    public void Sample(InputState state, Vector2 position, bool isDown, bool pressed, bool released)
    {
        var stateShowsPress = isDown || pressed || released;
        var unseenClick = _eventClick && !stateShowsPress;
        _eventClick = false;
        if (stateShowsPress) _eventPressPending = false;

        if (_releaseDue)
        {
            // The second half of a click made up last frame; a press held meanwhile goes down in the next frame.
            _releaseDue = false;
            _engineDown = false;
            state.SetPointer(position, wentDown: false, isDown: false, released: true);
            return;
        }
        if (isDown)
        {
            state.SetPointer(position, wentDown: !_engineDown, isDown: true, released: false);
            _engineDown = true;
            return;
        }
        if (_engineDown)
        {
            _engineDown = false;
            state.SetPointer(position, wentDown: false, isDown: false, released: true);
            return;
        }
        if (released || pressed || unseenClick)
        {
            _engineDown = true;
            _releaseDue = true;
            state.SetPointer(position, wentDown: true, isDown: true, released: false);
            return;
        }
        state.SetPointer(position, wentDown: false, isDown: false, released: false);
    }

    /// <summary>Another source took over the pointer (the keys' virtual finger): forget the held press without a release.</summary>
    public void Cancel()
    {
        _engineDown = false;
        _releaseDue = false;
    }
}
