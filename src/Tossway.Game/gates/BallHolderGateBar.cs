using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The charge bar of a ball holder gate: it fills with hits and follows the draining amount, with the bonus ball's
/// level at its left end and the next level at its right (the top level at both ends once it is reached).
/// </summary>
public sealed class BallHolderGateBar : Component
{
    public BallHolderGate? gate;
    public Image? progressBar;
    public RectTransform? barThing;
    public float barThingLeft;
    public float barThingRight;
    public TextLabel? currentLevel;
    public TextLabel? nextLevel;
    public Tween barUpdateTween;

    private Action<CapacityGateUIUpdateContext>? _update;
    private Action<float>? _step;

    protected override void Awake()
    {
        if (gate is not null) gate.OnBallLevelUpdate += _update ??= UpdateBar;
    }

    private void UpdateBar(CapacityGateUIUpdateContext context)
    {
        var top = gate?.maxBallLevel ?? int.MaxValue;
        var full = context.level_1 >= top;
        barUpdateTween = CapacityGateBar.RunTo(Engine, barUpdateTween, progressBar, full ? 1f : Math.Clamp(context.BarProgress, 0f, 1f), _step ??= Step);
        if (currentLevel is not null) currentLevel.Text = NumberText.Of(context.level_1);
        if (nextLevel is not null) nextLevel.Text = NumberText.Of(Math.Min(context.level_2, top));
    }

    private void Step(float value) => CapacityGateBar.Show(progressBar, barThing, barThingLeft, barThingRight, value);
}
