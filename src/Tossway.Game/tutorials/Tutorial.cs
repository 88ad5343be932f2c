using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// One step of the pointing-hand lessons of the merge menu. The tutorial sequence activates it, it shows the player
/// what to do with the hand, and it raises <see cref="OnCompletion"/> once the player has done it. It owns the hand's
/// pulse and the hand's return to its resting scale; the hand's glides take a time that depends on the window's size
/// (<see cref="ScreenFactorFor"/>).
/// </summary>
public class Tutorial : Component
{
    /// <summary>The hand's resting scale.</summary>
    public const float RestScale = 0.8f;

    /// <summary>The pixels of the phone screen the glide speeds were set for (1080 x 2400).</summary>
    public const long ReferencePixels = 2_592_000;

    /// <summary>How much faster than a mimed drag the hand goes to a place, and comes back from a mimed drop.</summary>
    internal const float QuickShare = 1.3f;

    private const float PulseLow = 0.9f;
    private const float PulseHigh = 1.1f;
    private const float PulseInTime = 0.3f;
    private const float PulseOutTime = 0.6f;
    private const float ScaleBackTime = 0.3f;

    /// <summary>Raised when the player has done what the tutorial asks.</summary>
    public event Action? OnCompletion;

    /// <summary>Not read by the game: the delays of the hand's moves are fixed.</summary>
    public float delay;

    /// <summary>Speed of the hand's glides: each glide takes a distance divided by a multiple of it.</summary>
    public float speed;

    /// <summary>The pointing hand this tutorial moves (the sequence's hand).</summary>
    public GameObject? hand;

    /// <summary>Where the hand starts its demonstration (its world position: window pixels on the hand's canvas).</summary>
    public GameObject? origin;

    public Vector3 handInitialScale;

    private Action? _pulseUp, _pulseBack, _pulseAgain;

    // The hand pulses at its origin: it stays on it should the window change its size and the menu move.
    private bool _restingAtOrigin;

    public virtual void Activate() { }

    public virtual void Deactivate() { }

    public void FireOnCompletion() => OnCompletion?.Invoke();

    /// <summary>
    /// The whole-number quotient of the reference pixels by the window's pixels: 1 on a 1080 x 2400 screen, 4 in a
    /// 540 x 1170 window, 0 on any larger screen (the glides that use it are then immediate) and for an empty one.
    /// </summary>
    public static int ScreenFactorFor(int width, int height)
    {
        var pixels = (long)width * height;
        return pixels <= 0 ? 0 : (int)(ReferencePixels / pixels);
    }

    /// <summary>The screen factor of the window the game runs in now.</summary>
    public float ScreenFactor => ScreenFactorFor(Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>
    /// Glides the hand to <paramref name="to"/> with a sine ease in and out, over its distance (times the screen factor
    /// when <paramref name="scaledByScreen"/>) divided by <paramref name="divisor"/>; returns the glide's duration.
    /// </summary>
    protected float Glide(Vector3 to, float divisor, bool scaledByScreen)
    {
        if (hand is null) return 0f;
        var distance = Vector3.Distance(hand.Transform.Position, to);
        var duration = DurationOf(scaledByScreen ? distance * ScreenFactor : distance, divisor);
        Engine.Tweens.Move(hand.Transform, to, duration).SetEase(Ease.InOutSine);
        return duration;
    }

    /// <summary>A distance over a divisor, or no time at all when the divisor is not a positive number.</summary>
    internal static float DurationOf(float distance, float divisor) =>
        divisor > 0f && float.IsFinite(divisor) && float.IsFinite(distance) ? distance / divisor : 0f;

    /// <summary>The world position of <paramref name="point"/>, or where the hand is when there is none.</summary>
    protected Vector3 PositionOf(GameObject? point) => point?.Transform.Position ?? hand?.Transform.Position ?? Vector3.Zero;

    protected override void Update()
    {
        if (!_restingAtOrigin || hand is null || origin is null) return;
        var at = origin.Transform.Position;
        if (hand.Transform.Position != at) hand.Transform.Position = at;
    }

    /// <summary>The hand's endless pulse about its resting scale (where it is: at the origin), until the hand's tweens are stopped.</summary>
    protected void AnimateHandScale()
    {
        if (hand is null) return;
        _restingAtOrigin = true;
        handInitialScale = new Vector3(RestScale);
        Engine.Tweens.Scale(hand.Transform, handInitialScale * PulseLow, PulseInTime).SetEase(Ease.Linear).OnComplete(_pulseUp ??= PulseUp);
    }

    private void PulseUp()
    {
        if (hand is null) return;
        Engine.Tweens.Scale(hand.Transform, handInitialScale * PulseHigh, PulseOutTime).SetEase(Ease.Linear).OnComplete(_pulseBack ??= PulseBack);
    }

    private void PulseBack()
    {
        if (hand is null) return;
        Engine.Tweens.Scale(hand.Transform, handInitialScale, PulseInTime).SetEase(Ease.Linear).OnComplete(_pulseAgain ??= AnimateHandScale);
    }

    protected void ReturnHandToInitialScale()
    {
        handInitialScale = new Vector3(RestScale);
        if (hand is not null) Engine.Tweens.Scale(hand.Transform, handInitialScale, ScaleBackTime).SetEase(Ease.Linear);
    }

    /// <summary>Stops every tween of the hand where it stands, without completing it (so no chain goes on).</summary>
    protected void StopHandTweens()
    {
        _restingAtOrigin = false;
        if (hand is not null) Engine.Tweens.Stop(hand);
    }

    /// <summary>
    /// The usual end of showing: the hand's tweens stopped, the hand back to rest, the activation routine stopped if it
    /// still runs, the tutorial's object hidden.
    /// </summary>
    protected void StopShowing(ref RoutineHandle activation)
    {
        StopHandTweens();
        ReturnHandToInitialScale();
        StopOnHost(ref activation);
        GameObject.SetActive(false);
    }

    /// <summary>Starts the activation routine on the scene's routine host, which keeps it running whatever this object does.</summary>
    protected static RoutineHandle StartOnHost(IEnumerator<Wait> routine) =>
        RoutineRunner.Instance is { } host ? host.StartRoutineExternal(routine) : RoutineHandle.None;

    /// <summary>Stops the activation routine if it still runs.</summary>
    protected static void StopOnHost(ref RoutineHandle routine)
    {
        if (!routine.IsNone) RoutineRunner.Instance?.StopRoutineExternal(routine);
        routine = RoutineHandle.None;
    }
}
