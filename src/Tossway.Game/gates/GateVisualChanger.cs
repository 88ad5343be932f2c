using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Shows the positive look of its gate while the value is above 0, the negative one at 0 and below.</summary>
public sealed class GateVisualChanger : Component
{
    public GameObject? positiveGate;
    public GameObject? negativeGate;
    public Gate? gate;

    private Action<int>? _change;

    protected override void Awake()
    {
        gate = GetComponent<Gate>();
        if (gate is not null) gate.OnValueUpgrade += _change ??= ChangeVisual;
    }

    private void ChangeVisual(int value)
    {
        var positive = value > 0;
        var shown = positive ? positiveGate : negativeGate;
        if (shown?.ActiveSelf == true) return;
        positiveGate?.SetActive(positive);
        negativeGate?.SetActive(!positive);
    }
}
