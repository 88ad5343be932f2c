/*
 * Opens the registered workbench scenes on a headless host and reads the engine's services to see
 * what each scene put there: camera, sun, meshes, water, sounds and object counts. Every test but
 * the registration one goes through Open, which registers the scenes, loads one by name and steps
 * once before the test looks at it. Each test owns and disposes its host, so nothing carries over
 * from one to the next.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Workbench;

/// <summary>The workbench scenes the desktop opens by name, stepped headless with the same builders.</summary>
public class WorkbenchSceneTests
{
    /// <summary>
    /// The theory rows come from WorkbenchScenes.All, so a scene added to that list is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in WorkbenchScenes.All) data.Add(s.Name);
        return data;
    }

    /// <summary>
    /// The host comes back still running and the caller owns it, hence the using at each call.
    /// </summary>
    private static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost();
        // Registration has to come before the load, because the scene is asked for by name.
        WorkbenchScenes.RegisterAll(host.Engine);
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Scene_runs_with_a_dragging_and_tapping_pointer_and_has_something_to_draw(string name)
    {
        using var host = Open(name);
        // Each round drags from x = 270 to x = 400 at y = 900, lets go and then taps elsewhere,
        // with frames stepped in between so the scene handles a held, a moved and a released
        // pointer.
        for (var i = 0; i < 4; i++)
        {
            host.PointerDown(new Vector2(270, 900));
            host.Step(5);
            host.MovePointer(new Vector2(400, 900));
            host.Step(10);
            host.PointerUp();
            host.Step(5);
            host.Tap(new Vector2(200, 400));
            host.Step(10);
        }

        var render = host.Engine.Service<RenderScene>();
        Assert.NotNull(render.MainCamera);
        Assert.NotNull(render.Sun);
        Assert.True(render.Meshes.Count > 0);
        foreach (var mesh in render.Meshes.AsSpan()) Assert.True(mesh.IsActiveAndEnabled, $"{mesh} is listed but not active");
    }

    [Fact]
    public void Scene_names_are_unique_and_each_is_registered()
    {
        using var host = new HeadlessHost();
        WorkbenchScenes.RegisterAll(host.Engine);
        var names = WorkbenchScenes.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.True(host.Engine.HasScene(n)));
        Assert.Contains(WorkbenchScenes.Default, names);
        Assert.Contains(WorkbenchScenes.Bench, names);
        Assert.Null(WorkbenchScenes.Find("no such scene"));
    }

    [Fact]
    public void Lighting_scene_has_opaque_and_see_through_things_shadows_on_the_road_and_water()
    {
        using var host = Open("lighting");
        var render = host.Engine.Service<RenderScene>();
        var meshes = render.Meshes.AsSpan().ToArray();
        Assert.Contains(meshes, m => m.IsTransparent);
        Assert.Contains(meshes, m => !m.IsTransparent);
        Assert.Contains(meshes, m => m.Mesh is not null);
        Assert.True(render.Water.Count > 0);

        var casters = meshes.Where(m => m.CastsRoundShadow).ToList();
        Assert.NotEmpty(casters);
        foreach (var caster in casters)
        {
            // The caster itself is left out, or its own top could pass as the ground its shadow
            // falls on.
            var grounds = meshes.Where(r => r != caster && r.TryGetTopSurface(caster.Transform.Position, out _)).ToList();
            Assert.True(grounds.Count > 0, $"{caster} has no ground under it for its shadow");
        }
    }

    [Fact]
    public void Each_tap_in_the_lighting_scene_asks_for_the_next_sound()
    {
        using var host = Open("lighting");
        var board = host.Engine.Service<SoundBoard>();
        var heard = new List<SoundEffect>();
        // With room for MaxPending requests, one call has space for a full queue.
        Span<SoundRequest> taken = stackalloc SoundRequest[SoundBoard.MaxPending];
        for (var i = 0; i < 3; i++)
        {
            host.Tap(new Vector2(100, 100));
            host.Step();
            // Taking the requests after each tap keeps the list in tap order.
            var n = board.TakePending(taken);
            for (var k = 0; k < n; k++) heard.Add(taken[k].Effect);
        }
        Assert.Equal([SoundEffect.Throw, SoundEffect.GatePass, SoundEffect.Coin], heard);
    }

    [Fact]
    public void Bench_scene_has_three_hundred_lit_objects_and_two_hundred_specks()
    {
        using var host = Open(WorkbenchScenes.Bench);
        var meshes = host.Engine.Service<RenderScene>().Meshes.AsSpan().ToArray();
        // Both counts are lower bounds, so the scene may hold further meshes besides the counted
        // ones.
        Assert.True(meshes.Count(m => !m.Unlit) >= BenchScene.LitObjects);
        Assert.True(meshes.Count(m => m.Unlit) >= BenchScene.Specks);
    }
}
