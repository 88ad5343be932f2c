using Tossway.Platform;

namespace Tossway.Game;

/// <summary>F3 shows and hides the frame-rate readout (hidden when the scene starts).</summary>
public sealed class FPSMeterKey : Component
{
    /// <summary>The readout's object (scene data).</summary>
    public GameObject? readout;

    protected override void Awake() => readout?.SetActive(false);

    protected override void Update()
    {
        if (readout is not null && Input.KeyPressed(Key.F3)) readout.SetActive(!readout.ActiveSelf);
    }
}
