namespace Tossway.Platform;

/// <summary>
/// Advances the engine's enabled particle systems at the animation point of the frame, after the animators (so a
/// system played by an animation mark moves in the same frame). The renderer only draws what this computed; where
/// nothing draws (<see cref="RenderScene.Drawn"/>), particles are born and die as ever but do not move.
/// </summary>
public sealed class ParticleSimulation : IEngineService<ParticleSimulation>, IFrameSystem
{
    private readonly Registry<ParticleSystem> _systems = new();
    private readonly RenderScene _scene;

    private ParticleSimulation(RenderScene scene) => _scene = scene;

    public static ParticleSimulation Create(Engine engine)
    {
        var simulation = new ParticleSimulation(engine.Service<RenderScene>());
        engine.AddFrameSystem(FrameHook.Animation, FrameSystemOrder.Particles, simulation);
        return simulation;
    }

    public int Count => _systems.Count;

    /// <summary>The systems for the renderer to draw; an entry is null where a system left since the last step.</summary>
    public ReadOnlySpan<ParticleSystem?> Systems => new(_systems.Items, 0, _systems.Count);

    internal void Add(ParticleSystem system) => _systems.Add(system, ref system.RegistryIndex);

    internal void Remove(ParticleSystem system) => _systems.Remove(ref system.RegistryIndex);

    public void Run(float deltaTime)
    {
        if (_scene.Drawn) _systems.Step(static (s, dt) => { if (s.IsActiveAndEnabled) s.Simulate(dt, drawn: true); }, deltaTime);
        else _systems.Step(static (s, dt) => { if (s.IsActiveAndEnabled) s.Simulate(dt, drawn: false); }, deltaTime);
    }
}
