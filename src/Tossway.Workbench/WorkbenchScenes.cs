using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>A scene made only of engine facilities, for looking at the engine working (and for tests to step).</summary>
public sealed record WorkbenchScene(string Name, string Description, Action<Engine> Build);

/// <summary>
/// The workbench: small scenes that show the engine's drawing, text, physics, animation and particles at work.
/// The desktop executable opens them by name (<c>--scene NAME</c>); headless tests step the very same builders.
/// </summary>
public static class WorkbenchScenes
{
    public const string Default = "lighting";
    public const string Bench = "bench";

    public static IReadOnlyList<WorkbenchScene> All { get; } =
    [
        new("lighting", "lighting and materials: primitives, colours, see-through panels with world labels, shadows, fog, water, sky", LightingScene.Build),
        new("text-ui", "text and interface layout: HUD, sizes, outlines, alignments, sprites, fills, buttons, groups", TextAndLayoutScene.Build),
        new("physics", "physics playground: balls thrown through triggers that light up, a stack of boxes blown off", PhysicsPlaygroundScene.Build),
        new("character", "animated capsule character with a throwing layer whose marks show", CharacterScene.Build),
        new("particles", "particles: fountain, bursts, sparkles, a trail, and a burst at every tap", ParticlesScene.Build),
        new("interface-3d", "3D over the interface: balls in menu cells to drag and merge, a pulsing hand, trails, world bars and meters", InterfaceDepthScene.Build),
        new(Bench, "300 lit objects, 200 particles and a full screen of interface, for frame-time measurements", BenchScene.Build),
    ];

    public static WorkbenchScene? Find(string name)
    {
        foreach (var s in All)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Registers every workbench scene with the engine under its name, with the workbench's sounds and sprites.</summary>
    public static void RegisterAll(Engine engine)
    {
        WorkbenchSounds.RegisterAll(engine.Service<SoundBoard>());
        WorkbenchSprites.RegisterAll(engine.Service<SpriteLibrary>());
        foreach (var scene in All)
        {
            var build = scene.Build;
            engine.RegisterScene(scene.Name, e =>
            {
                e.CreateObject("Mute key").AddComponent<WorkbenchMuteKey>();
                build(e);
            });
        }
    }
}
