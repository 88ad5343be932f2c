using Tossway.Platform;

namespace Tossway.Game;

/// <summary>One look of the runner (or the ally) for one player level: its body, animator, hand and stats.</summary>
public sealed class SkinContainer : Component
{
    /// <summary>The visible body, moved sideways and turned while steering.</summary>
    public Transform? visualTransform;
    public AnimatorContainer? animatorContainer;
    public PlayerAnimationEventHandler? animationEvents;
    public PlayerStats stats = new();

    /// <summary>Where a ball is held before the throw.</summary>
    public Transform? handTransform;

    public Transform? VisualTransform => visualTransform;
    public AnimatorContainer? AnimatorContainer => animatorContainer;
    public PlayerAnimationEventHandler? AnimationEvents => animationEvents;
    public PlayerStats Stats => stats;
    public Transform? HandTransform => handTransform;
}
