using System.Collections.Concurrent;
using System.Globalization;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The capacity display of a capacity gate: "+N Capacity", the counts N and N + 1 at the bar's ends, the bar.</summary>
public sealed class BallCountUIUpdater : Component
{
    public CapacityUpgradeGate? gate;
    public TextLabel? capacityText;
    public TextLabel? currentCapacity;
    public TextLabel? nextCapacity;
    public Image? progressBar;
    public RectTransform? barThing;
    public float barThingLow;
    public float barThingUp;
    public Tween barUpdateTween;

    // The caption of each count, made once: a load that earns nothing shows the same text again.
    private static readonly ConcurrentDictionary<int, string> Captions = new();
    private static readonly Func<int, string> MakeCaption = Format;
    private Action<CapacityGateUIUpdateContext>? _update;
    private Action<float>? _step;

    protected override void Awake()
    {
        if (gate is not null) gate.OnCapacityLevelUpdate += _update ??= UpdateGateUI;
    }

    public void UpdateGateUI(CapacityGateUIUpdateContext context)
    {
        if (capacityText is not null) capacityText.Text = Caption(context.level_1);
        if (currentCapacity is not null) currentCapacity.Text = NumberText.Of(context.level_1);
        if (nextCapacity is not null) nextCapacity.Text = NumberText.Of(context.level_2);
        barUpdateTween = CapacityGateBar.RunTo(Engine, barUpdateTween, progressBar, context.BarProgress, _step ??= Step);
    }

    private void Step(float value) => CapacityGateBar.Show(progressBar, barThing, barThingLow, barThingUp, value);

    /// <summary>"+{0} Capacity" for a count.</summary>
    public static string Caption(int units)
    {
        if (units < 0 || units > 999) return Format(units);
        return Captions.GetOrAdd(units, MakeCaption);
    }

    private static string Format(int units) => string.Format(CultureInfo.InvariantCulture, "+{0} Capacity", units);
}
