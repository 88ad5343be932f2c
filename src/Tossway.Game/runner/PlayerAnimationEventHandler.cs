/*
 * Relays named animation marks as C# events: OnAnimationEvent picks the public method for a name,
 * and that method raises the event which PlayerThrowState, for grab and release, listens to.
 */
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Turns the marks of a skin's animations ("GrabBall", "ReleaseBall", "ThrowBall", "SplashWater") into events.</summary>
public sealed class PlayerAnimationEventHandler : Component, IAnimationEventReceiver
{
    public event Action? OnBallThrow;
    public event Action? OnBallGrab;
    public event Action? OnBallRelease;
    public event Action? OnWaterSplash;

    public void ThrowBall() => OnBallThrow?.Invoke();
    public void GrabBall() => OnBallGrab?.Invoke();
    public void ReleaseBall() => OnBallRelease?.Invoke();
    public void SplashWater() => OnWaterSplash?.Invoke();

    public void OnAnimationEvent(string name)
    {
        // The match is exact and case-sensitive; any other name falls through and raises nothing.
        switch (name)
        {
            case "ThrowBall": ThrowBall(); break;
            case "GrabBall": GrabBall(); break;
            case "ReleaseBall": ReleaseBall(); break;
            case "SplashWater": SplashWater(); break;
        }
    }

    protected override void OnDestroy()
    {
        // Assignment replaces the whole subscriber list, so earlier listeners drop out.
        OnBallThrow = Events.Nothing;
        OnBallGrab = Events.Nothing;
        OnBallRelease = Events.Nothing;
        OnWaterSplash = Events.Nothing;
    }
}
