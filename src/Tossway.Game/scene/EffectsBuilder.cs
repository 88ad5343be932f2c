using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The scene-wide parts of the presentation: the sound mixer, and the frame-rate readout on the HUD (F3 shows it).</summary>
public static class EffectsBuilder
{
    public static void Build(Engine engine, Transform hud)
    {
        engine.CreateObject("Sound mixer").AddComponent<SoundMixer>();
        FrameRateReadout(hud);
    }

    /// <summary>A small pill at the top middle, between the level and the money; it measures while hidden.</summary>
    public static FPSMeter FrameRateReadout(Transform hud)
    {
        var meterObject = SceneKit.Rect(hud, "Frame rate", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(220f, 104f)).GameObject;
        var meter = meterObject.AddComponent<FPSMeter>();
        var pill = SceneKit.Panel(meterObject.Transform, "Readout", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 104f), Palette.HudPill, 32f);
        pill.RaycastTarget = false;
        var value = SceneKit.Rect(pill.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(110f, 90f));
        meter.fpsText = SceneKit.Label(value.Transform, "Text", "", 56f, Palette.HudText);
        var unit = SceneKit.Rect(pill.Transform, "Unit", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(80f, 90f));
        SceneKit.Label(unit.Transform, "Text", "fps", 38f, Palette.HudText);
        meterObject.AddComponent<FPSMeterKey>().readout = pill.GameObject;
        return meter;
    }
}
