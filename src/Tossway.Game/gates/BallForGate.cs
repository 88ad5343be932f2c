using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The small ball on a capacity gate showing the level of the balls the new slots will get. Its first child holds one
/// look per ball level (index = level), exactly one shown; a new level drops in from above with a spin.
/// </summary>
public sealed class BallForGate : Component
{
    public const float DropHeight = 0.5f;
    public const float DropSeconds = 0.4f;

    public TextLabel? levelText;
    public ParticleSystem? appearParticle;
    public Transform? visualTransform;
    public int currentLevel = 1;
    public Tween moveTween;
    public Tween rotateTween;

    private ReducibleBurst? _appear;

    protected override void Awake() => visualTransform = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void Start() => _appear ??= ReducibleBurst.Of(appearParticle);

    /// <summary>Shows the look of <paramref name="ballLevel"/>; a change while the last drop runs waits for a later call.</summary>
    public void MakeBallAppear(int ballLevel)
    {
        if (moveTween.IsPlaying || ballLevel == currentLevel) return;
        if (levelText is not null) levelText.Text = NumberText.Of(ballLevel);
        if (visualTransform is not { } visual) return;
        ShowLook(visual, currentLevel, false);
        ShowLook(visual, ballLevel, true);
        currentLevel = ballLevel;

        var up = Vector3.Transform(Vector3.UnitY, visual.LocalRotation);
        visual.LocalPosition += up * DropHeight;
        moveTween.Stop();
        rotateTween.Stop();
        moveTween = Engine.Tweens.MoveLocalY(visual, visual.LocalPosition.Y - DropHeight, DropSeconds).SetEase(Ease.Linear);
        rotateTween = Engine.Tweens.Spin(visual, Vector3.UnitY, 359f, DropSeconds).SetEase(Ease.Linear);
        (_appear ??= ReducibleBurst.Of(appearParticle))?.Play();
    }

    /// <summary>A level outside the looks shows the nearest one.</summary>
    private static void ShowLook(Transform visual, int level, bool shown)
    {
        if (visual.ChildCount == 0) return;
        visual.GetChild(Math.Clamp(level, 0, visual.ChildCount - 1)).GameObject.SetActive(shown);
    }
}
