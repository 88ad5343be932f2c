using Tossway.Platform;

namespace Tossway.Desktop.Modes;

/// <summary>
/// A run played by the bot (<c>--autoplay</c>, see <see cref="AutoPlay"/>) instead of the window's input, at a fixed
/// 1/60 s a frame and as fast as the frames come, so it plays the same on a slow machine as on a fast one.
/// </summary>
internal sealed class AutoPlayMode(RunMode played) : WrappingMode(played)
{
    private const float FixedStep = 1f / 60f;

    public override IInputSource CreateInput(Engine engine, WindowInput window, SettingsStore settings) => new AutoPlay(engine);
    public override bool Uncapped => true;
    public override float DeltaTime(float measured) => FixedStep;
}
