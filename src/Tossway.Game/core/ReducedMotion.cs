using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The player's reduced motion, kept under "ReducedMotion": no punches of scale (a punch still takes its time, at
/// rest, so nothing waiting on it comes sooner), and half of each burst of sparks seen (see <see cref="ReducibleBurst"/>).
/// The game has no camera shake. It changes what is seen alone: play goes exactly as without it. A stored value other
/// than 0 or 1 is taken as on: less motion never hurts anybody.
/// </summary>
public sealed class ReducedMotion : IEngineService<ReducedMotion>
{
    public const string Key = "ReducedMotion";

    private readonly Engine _engine;

    private ReducedMotion(Engine engine) => _engine = engine;

    public static ReducedMotion Create(Engine engine) => new(engine) { On = SettingSwitch.Read(engine, Key, safe: true) };

    public bool On { get; private set; }

    public void Set(bool on)
    {
        On = on;
        SettingSwitch.Write(_engine, Key, on);
    }

    public static bool IsOn(Engine engine) => engine.Service<ReducedMotion>().On;
}
