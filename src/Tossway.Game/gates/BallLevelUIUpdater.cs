using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The ball-level display of a capacity gate: a bar that fills with hits and follows the draining hit amount, and the
/// ball model of the level the new slots will get.
/// </summary>
public sealed class BallLevelUIUpdater : Component
{
    public CapacityUpgradeGate? gate;
    public Image? progressBar;
    public RectTransform? barThing;
    public float barThingLeft;
    public float barThingRigth;
    public BallForGate? ballForGate;
    public Tween barUpdateTween;

    private Action<CapacityGateUIUpdateContext>? _update;
    private Action<float>? _step;

    protected override void Awake()
    {
        if (gate is not null) gate.OnBallLevelUpdate += _update ??= UpdateGateUI;
    }

    /// <summary>Told every frame while the hit amount drains: the bar restarts each time and follows it.</summary>
    public void UpdateGateUI(CapacityGateUIUpdateContext context)
    {
        barUpdateTween = CapacityGateBar.RunTo(Engine, barUpdateTween, progressBar, context.BarProgress, _step ??= Step);
        ballForGate?.MakeBallAppear(context.level_1);
    }

    private void Step(float value) => CapacityGateBar.Show(progressBar, barThing, barThingLeft, barThingRigth, value);
}
