namespace Tossway.Platform;

/// <summary>
/// What there is to draw: the enabled cameras, lights, mesh renderers, water surfaces and trails of the engine, kept up to
/// date by the components themselves, so the host's renderer never searches the scene.
/// </summary>
public sealed class RenderScene : IEngineService<RenderScene>
{
    public static RenderScene Create(Engine engine) => new();

    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<MeshRenderer> Meshes { get; } = new();
    public RenderList<DirectionalLight> Lights { get; } = new();
    public RenderList<WaterSurface> Water { get; } = new();
    public RenderList<TrailRenderer> Trails { get; } = new();

    /// <summary>
    /// Whether anything draws this engine's world. A headless run that nothing will ever draw (the simulator's) says
    /// no, and what only makes the picture is then not worked out: where particles fly and what colour and size they
    /// have, and the places a trail passed. What the game can read of them (how many particles live, whether a system
    /// still plays) stays as it would be.
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>The first-made enabled camera marked main, else the first-made enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? main = null, any = null;
            for (var i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (any is null || c.GameObject.CreationIndex < any.GameObject.CreationIndex) any = c;
                if (c.IsMain && (main is null || c.GameObject.CreationIndex < main.GameObject.CreationIndex)) main = c;
            }
            return main ?? any;
        }
    }

    /// <summary>The first enabled sunlight, or null (then only ambient light falls).</summary>
    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;
}
