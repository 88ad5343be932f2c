/*
 * Checks through a headless engine which renderers and cameras the render scene offers at a given
 * moment, and how the fog and sky settings take, refuse and reset values. A test gets its own host
 * from Host(), builds objects through the engine and then reads the RenderScene or RenderSettings
 * service, so tests share no state. Changes to enabled or active state must show at once, without
 * a frame in between, while destruction and scene loads are followed by host.Step() before the
 * result is read.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Rendering;

public class RenderSceneTests
{
    /// <summary>
    /// The caller owns the returned host. A deconstructed tuple can't carry a using itself, which
    /// is why callers follow up with "using var _ = host" to shut the engine down even when an
    /// assertion fails.
    /// </summary>
    private static (HeadlessHost Host, Engine Engine) Host()
    {
        var host = new HeadlessHost();
        return (host, host.Engine);
    }

    [Fact]
    public void Renderers_are_listed_only_while_active_and_enabled()
    {
        var (host, engine) = Host();
        using var _ = host;
        var go = engine.CreateObject("Ball");
        var r = go.AddComponent<MeshRenderer>();
        // Fetched once and kept, so the checks below also prove that this same list object follows
        // later changes.
        var list = engine.Service<RenderScene>().Meshes;
        Assert.True(list.Contains(r));

        r.Enabled = false;
        Assert.False(list.Contains(r));
        r.Enabled = true;
        Assert.True(list.Contains(r));

        var parent = engine.CreateObject("Parent");
        go.Transform.SetParent(parent.Transform);
        // The renderer's own Enabled stays true here; only an ancestor is switched off, so the
        // list has to follow the inherited active state.
        parent.SetActive(false);
        Assert.False(list.Contains(r));
        parent.SetActive(true);
        Assert.True(list.Contains(r));

        // Destroying the parent must take the child's renderer with it. The count of 0 then shows
        // that nothing else is left in the list.
        engine.Destroy(parent);
        host.Step();
        Assert.False(list.Contains(r));
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_entry()
    {
        var (host, engine) = Host();
        using var _ = host;
        var renderers = Enumerable.Range(0, 100).Select(i => engine.CreateObject($"R{i}").AddComponent<MeshRenderer>()).ToList();
        // Disables indexes 0, 3, ... 99, which is 34 of the 100 renderers and includes both the
        // first and the last. The 66 others must survive the removals; they are compared as sets,
        // so removal may reorder the list.
        for (var i = 0; i < 100; i += 3) renderers[i].Enabled = false;
        var list = engine.Service<RenderScene>().Meshes;
        var listed = list.AsSpan().ToArray().ToHashSet();
        Assert.Equal(renderers.Where((_, i) => i % 3 != 0).ToHashSet(), listed);
    }

    [Fact]
    public void Main_camera_prefers_the_one_marked_main_and_skips_disabled_ones()
    {
        var (host, engine) = Host();
        using var _ = host;
        var scene = engine.Service<RenderScene>();
        Assert.Null(scene.MainCamera);

        var side = engine.CreateObject("Side").AddComponent<Camera>();
        side.IsMain = false;
        Assert.Same(side, scene.MainCamera);

        // Created second and left with its default IsMain, it must still win over the older
        // camera, whose flag was cleared above.
        var main = engine.CreateObject("Main").AddComponent<Camera>();
        Assert.Same(main, scene.MainCamera);

        main.Enabled = false;
        Assert.Same(side, scene.MainCamera);
        // Switches the camera off through its object rather than through Enabled; with the main
        // one disabled too, no candidate is left.
        side.GameObject.SetActive(false);
        Assert.Null(scene.MainCamera);
    }

    [Fact]
    public void Scene_look_starts_from_the_defaults_in_every_scene()
    {
        var (host, engine) = Host();
        using var _ = host;
        engine.RegisterScene("foggy", e =>
        {
            var look = e.Service<RenderSettings>();
            look.FogEnabled = false;
            look.SkyTop = Color.Black;
        });
        // Touches no settings, so whatever is read after this scene loads comes from the reset and
        // not from the scene's own code.
        engine.RegisterScene("plain", _ => { });
        host.LoadScene("foggy");
        host.Step();
        Assert.False(engine.Service<RenderSettings>().FogEnabled);
        host.LoadScene("plain");
        host.Step();
        var fresh = engine.Service<RenderSettings>();
        Assert.True(fresh.FogEnabled);
        Assert.NotEqual(Color.Black, fresh.SkyTop);
    }

    [Fact]
    public void A_fog_distance_that_is_not_a_number_is_refused_with_a_log_line()
    {
        var (host, engine) = Host();
        using var _ = host;
        var look = engine.Service<RenderSettings>();
        look.FogStart = 12f;
        // A refused value must leave the earlier 12 in place. FogEnd was never set here, so its
        // check only asks that the infinity did not get in.
        look.FogStart = float.NaN;
        look.FogEnd = float.PositiveInfinity;
        Assert.Equal(12f, look.FogStart);
        Assert.True(float.IsFinite(look.FogEnd));
        Assert.Contains(host.Log.Recent, l => l.Contains("FogStart"));
        Assert.Contains(host.Log.Recent, l => l.Contains("FogEnd"));
    }

    /// <summary>
    /// Between start and end the amount grows linearly: at distance 30 with 10 to 50 it is (30 -
    /// 10) / (50 - 10) = 0.5, and it stays within 0 and 1 outside that span. With start and end
    /// both 20 the fog becomes a step, 0 at 19 and 1 at 21, with no division by zero showing
    /// through. A NaN distance gives 0.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 50f, 5f, 0f)]
    [InlineData(true, 10f, 50f, 10f, 0f)]
    [InlineData(true, 10f, 50f, 30f, 0.5f)]
    [InlineData(true, 10f, 50f, 50f, 1f)]
    [InlineData(true, 10f, 50f, 500f, 1f)]
    [InlineData(false, 10f, 50f, 500f, 0f)]
    [InlineData(true, 20f, 20f, 19f, 0f)]
    [InlineData(true, 20f, 20f, 21f, 1f)]
    [InlineData(true, 10f, 50f, float.NaN, 0f)]
    public void Fog_covers_from_its_start_to_its_end(bool enabled, float start, float end, float distance, float expected)
    {
        var (host, engine) = Host();
        using var _ = host;
        var look = engine.Service<RenderSettings>();
        look.FogEnabled = enabled;
        look.FogStart = start;
        look.FogEnd = end;
        // The last argument compares to three decimal places, which absorbs float rounding.
        Assert.Equal(expected, look.FogAmount(distance), 3);
    }
}
