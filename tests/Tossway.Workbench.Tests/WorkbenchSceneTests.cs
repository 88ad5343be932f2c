/*
 * Runs the workbench scenes in a headless host, driving them with simulated pointer input and
 * counted steps, then reads the engine's services and scene components to see what happened.
 * `WorkbenchSceneTests.Open` is the common way in: it registers the scenes, loads one by name and
 * steps once, and the other two classes use it too. The first class checks what the scenes
 * contain, the second how the moving ones behave over time, and the third dragging and depth in
 * the interface scene. Each test owns its host and disposes it, so no scene state passes between
 * tests.
 */
using System.Numerics;
using Tossway.Platform;
using Tossway.Workbench;

namespace Tossway.Workbench.Tests;

/// <summary>The workbench scenes the desktop opens by name, stepped headless with the same builders.</summary>
public class WorkbenchSceneTests
{
    /// <summary>
    /// One case per entry of the scene list, so a newly listed scene is exercised without touching
    /// this test.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in WorkbenchScenes.All) data.Add(s.Name);
        return data;
    }

    /// <summary>
    /// Registration must come before loading, because the scene is looked up by name. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    internal static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost();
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
        // Each round steps at least 30 times (5 + 10 + 5 + 10) and mixes a held drag with a short
        // tap, so a scene that breaks only on repeated input gets four chances to do so.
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
        // A duplicate would make the distinct count smaller than the full count.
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
        // Copied to an array because a span cannot be captured by the lambdas or queried with LINQ
        // below.
        var meshes = render.Meshes.AsSpan().ToArray();
        Assert.Contains(meshes, m => m.IsTransparent);
        Assert.Contains(meshes, m => !m.IsTransparent);
        Assert.Contains(meshes, m => m.Mesh is not null);
        Assert.True(render.Water.Count > 0);

        var casters = meshes.Where(m => m.CastsRoundShadow).ToList();
        Assert.NotEmpty(casters);
        foreach (var caster in casters)
        {
            // The caster itself is left out, or its own top surface could count as the ground that
            // receives its shadow.
            var grounds = meshes.Where(r => r != caster && r.TryGetTopSurface(caster.Transform.Position, out _)).ToList();
            Assert.True(grounds.Count > 0, $"{caster} has no ground under it for its shadow");
        }
    }

    [Fact]
    public void Lighting_scene_gate_labels_stand_in_the_world_in_front_of_the_camera()
    {
        using var host = Open("lighting");
        var elements = host.Engine.Service<UISystem>().Layout();
        var camera = host.Engine.Service<RenderScene>().MainCamera!;
        // The `or` belongs to the pattern, so `IsWorld` is required for both texts. A screen label
        // reading "+20" is not counted.
        var values = elements.Where(e => e.IsWorld && e.Label?.Text is "+20" or "-10").ToList();
        Assert.Equal(2, values.Count);
        foreach (var e in values)
        {
            var centre = (e.WorldBottomLeft + e.WorldTopRight) / 2f;
            var onScreen = camera.WorldToScreenPoint(centre);
            // Depth is checked as well as X and Y, because a point behind the camera can still
            // project to coordinates inside the screen.
            Assert.True(onScreen.Z > 0f);
            Assert.InRange(onScreen.X, 0f, 540f);
            Assert.InRange(onScreen.Y, 0f, 1170f);
            // Font size times the world size of one unit gives the text height in the world. Only
            // a lower bound is set, so this catches labels too small to read and not ones too
            // large.
            Assert.True(e.UnitScale * e.Label!.FontSize > 0.5f, "the value should stand about a metre tall");
        }
    }

    [Fact]
    public void Each_tap_in_the_lighting_scene_asks_for_the_next_sound()
    {
        using var host = Open("lighting");
        var board = host.Engine.Service<SoundBoard>();
        var heard = new List<string>();
        // The buffer has room for `MaxPending` requests, and being a span it is read with plain
        // loops rather than captured in a lambda.
        Span<SoundRequest> taken = stackalloc SoundRequest[SoundBoard.MaxPending];
        for (var i = 0; i < 3; i++)
        {
            host.Tap(new Vector2(100, 100));
            host.Step();
            // Requests are taken after every tap, so the names collect in tap order. Only the
            // first `n` entries belong to this call; later ones may be left from an earlier one.
            var n = board.TakePending(taken);
            for (var k = 0; k < n; k++) heard.Add(board.Sounds[taken[k].Sound.Index].Name);
        }
        // Comparing whole lists also fails when a tap asks for no sound, or for two.
        Assert.Equal(WorkbenchSounds.All.Take(3), heard);
    }

    [Fact]
    public void Bench_scene_has_three_hundred_lit_objects_two_hundred_particles_and_a_full_interface()
    {
        using var host = Open(WorkbenchScenes.Bench);
        // The particle count needs time to build up before it is measured.
        host.Step(180);
        var meshes = host.Engine.Service<RenderScene>().Meshes.AsSpan().ToArray();
        Assert.True(meshes.Count(m => !m.Unlit) >= BenchScene.LitObjects);
        var particles = host.Engine.FindObjectsOfType<ParticleSystem>().Sum(p => p.ParticleCount);
        // Multiplying before dividing keeps the integer arithmetic right: 200 * 9 / 10 is 180,
        // whereas 9 / 10 alone would be 0. The lower bound leaves room for particles that have
        // died and are not yet replaced.
        Assert.InRange(particles, BenchScene.Particles * 9 / 10, BenchScene.Particles);
        Assert.True(host.Engine.Service<UISystem>().Elements.Count >= 100);
    }
}

/// <summary>What each moving workbench scene is there to show actually happens when stepped headless.</summary>
public class WorkbenchBehaviourTests
{
    [Fact]
    public void Physics_balls_light_the_triggers_and_the_stack_is_blown_off_and_rebuilt()
    {
        using var host = WorkbenchSceneTests.Open("physics");
        var triggers = host.Engine.FindObjectsOfType<PhysicsPlaygroundScene.LightUpOnEnter>();
        var stack = host.Engine.FindObjectOfType<PhysicsPlaygroundScene.BoxStack>()!;
        // Remembers that a trigger was lit at any step, since its glow may be gone again by the
        // time the second explosion ends the wait.
        var lit = false;
        host.StepUntil(() =>
        {
            lit |= triggers.Any(t => t.GetComponent<MeshRenderer>()!.Emission != Color.Black);
            return lit && stack.Explosions >= 2;
        }, 60 * 12);
        // Entries are summed over the triggers, so three balls through a single one are enough.
        Assert.True(triggers.Sum(t => t.Entries) >= 3);
        // Thrown balls expire: the scene does not fill up.
        Assert.True(host.Engine.FindObjectsOfType<PhysicsPlaygroundScene.Expire>().Count < 12);
    }

    [Fact]
    public void Character_marks_fire_in_order_and_a_tap_switches_the_throwing_layer()
    {
        using var host = WorkbenchSceneTests.Open("character");
        var marks = host.Engine.FindObjectOfType<CharacterScene.ThrowMarks>()!;
        var animator = marks.GetComponent<Animator>()!;
        host.StepUntil(() => marks.Releases >= 2, 60 * 4);
        // A grab comes before its release, so grabs may lead by one at most: after 2 releases
        // there are 2 or 3 grabs. Fewer would mean a throw with an empty hand, more a grab never
        // followed by a release.
        Assert.InRange(marks.Grabs, marks.Releases, marks.Releases + 1);

        host.Tap(new System.Numerics.Vector2(270, 600));
        host.Step();
        Assert.Equal(0f, animator.GetLayerWeight(1));
        // Counted once the layer is off, so throws made before the tap do not matter. The count
        // must then stand still for 2.5 seconds, which shows that a layer without weight fires no
        // marks.
        var releases = marks.Releases;
        host.StepSeconds(2.5f);
        Assert.Equal(releases, marks.Releases);

        // The second tap proves a toggle: the weight returns to exactly 1.
        host.Tap(new System.Numerics.Vector2(270, 600));
        host.Step();
        Assert.Equal(1f, animator.GetLayerWeight(1));
    }

    [Fact]
    public void Particles_flow_and_a_tap_on_the_road_bursts_where_it_lands()
    {
        using var host = WorkbenchSceneTests.Open("particles");
        host.StepSeconds(1f);
        var systems = host.Engine.FindObjectsOfType<ParticleSystem>();
        // Limited to systems that play on awake; one that waits for a tap may rightly be empty
        // here.
        Assert.All(systems.Where(s => s.PlayOnAwake), s => Assert.True(s.ParticleCount > 0, $"{s} has no particles"));

        var tap = host.Engine.FindObjectOfType<ParticlesScene.BurstAtTap>()!;
        host.Tap(new System.Numerics.Vector2(270, 900));
        host.Step();
        Assert.Equal(1, tap.Bursts);
        Assert.True(tap.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // The burst must land on the road plane at height 0, and ahead of -7 in depth, so the
        // emitter has to follow the tapped point.
        Assert.Equal(0f, tap.Transform.Position.Y, 3);
        Assert.True(tap.Transform.Position.Z > -7f);
    }

    /// <summary>
    /// The expected match depends on the window's proportions: 480 / 1170 is about 0.41 and gives
    /// 0, while 540 / 1170, about 0.46, and the wide 1280 / 720 give 1.
    /// </summary>
    [Theory]
    [InlineData(480, 1170, 0f)]
    [InlineData(540, 1170, 1f)]
    [InlineData(1280, 720, 1f)]
    public void Text_layout_canvas_fits_the_window_whichever_way_it_is_turned(int width, int height, float match)
    {
        using var host = new HeadlessHost();
        WorkbenchScenes.RegisterAll(host.Engine);
        // The size is set before the scene loads, which is why this test does not use `Open`: that
        // would build the canvas for the default size first.
        host.SetScreenSize(width, height);
        host.LoadScene("text-ui");
        host.Step(3);
        var card = host.Engine.Service<UISystem>().Elements.First(e => e.Object.Name == "Card");
        Assert.Equal(match, card.Canvas.MatchWidthOrHeight);
        // The near and far edges are both checked, since a card that starts inside the window can
        // still run out of it.
        Assert.InRange(card.ScreenRect.Y, 0f, height);
        Assert.InRange(card.ScreenRect.Y + card.ScreenRect.Height, 0f, height);
        Assert.InRange(card.ScreenRect.X, 0f, width);
        Assert.InRange(card.ScreenRect.X + card.ScreenRect.Width, 0f, width);
    }
}

/// <summary>The 3D-over-the-interface scene: balls dragged between menu cells, the pulse, trails and the crate's bar.</summary>
public class InterfaceDepthSceneTests
{
    /// <summary>
    /// Lays the interface out anew, so the centre is current even after something moved. `Single`
    /// throws when the object has no element or more than one.
    /// </summary>
    private static Vector2 ScreenOf(HeadlessHost host, GameObject go) =>
        host.Engine.Service<UISystem>().Layout().Single(e => e.Object == go).ScreenRect.Center;

    private static InterfaceDepthScene.MenuCell Cell(HeadlessHost host, int index) =>
        host.Engine.FindObjectsOfType<InterfaceDepthScene.MenuCell>().Single(c => c.GameObject.Name == $"Cell {index}");

    /// <summary>
    /// Imitates a finger: press and hold for 3 steps, move in ten equal parts with a step after
    /// each, release, then wait 30 steps for the drop to settle. A single jump would skip the cells
    /// in between.
    /// </summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.PointerDown(from);
        host.Step(3);
        // Runs from 1 to 10 so that the last move is exactly on `to`; at 5 the pointer is halfway.
        for (var i = 1; i <= 10; i++)
        {
            host.MovePointer(Vector2.Lerp(from, to, i / 10f));
            host.Step();
        }
        host.PointerUp();
        host.Step(30);
    }

    [Fact]
    public void Dropping_a_ball_on_one_of_its_level_merges_them_and_on_an_empty_cell_moves_it()
    {
        using var host = WorkbenchSceneTests.Open("interface-3d");
        var first = Cell(host, 0);
        var second = Cell(host, 1);
        var empty = Cell(host, 3);
        // Merging needs equal levels, so the starting levels are confirmed first; otherwise a
        // changed scene would look like a broken merge.
        Assert.Equal(1, first.Ball!.Level);
        Assert.Equal(1, second.Ball!.Level);

        Drag(host, ScreenOf(host, first.GameObject), ScreenOf(host, second.GameObject));
        Assert.Null(first.Ball);
        Assert.Equal(2, second.Ball!.Level);

        // Kept so that the move can be told from a replacement: the same ball object must turn up
        // in the empty cell.
        var moved = second.Ball;
        Drag(host, ScreenOf(host, second.GameObject), ScreenOf(host, empty.GameObject));
        Assert.Same(moved, empty.Ball);
        Assert.Null(second.Ball);
        // The cell is interface and the ball stands in the world, so the ball is projected to the
        // screen to compare them, to the nearest whole pixel and sideways only.
        var seen = host.Engine.Service<RenderScene>().MainCamera!.WorldToScreenPoint(moved.Transform.Position);
        Assert.Equal(ScreenOf(host, empty.GameObject).X, seen.X, 0);
    }

    [Fact]
    public void A_dragged_ball_lifts_towards_the_viewer_and_one_dropped_off_the_cells_goes_home()
    {
        using var host = WorkbenchSceneTests.Open("interface-3d");
        var cell = Cell(host, 2);
        var ball = cell.Ball!;
        var camera = host.Engine.Service<RenderScene>().MainCamera!;
        // Z is the depth from the camera, so a ball lifted towards the viewer has a smaller value
        // than this one.
        var resting = camera.WorldToScreenPoint(ball.Transform.Position).Z;
        host.PointerDown(ScreenOf(host, cell.GameObject));
        host.Step(20);
        Assert.True(ball.Dragging);
        Assert.True(camera.WorldToScreenPoint(ball.Transform.Position).Z < resting - 0.05f);
        host.MovePointer(new Vector2(270, 200)); // over the road, off the menu
        host.Step(10);
        host.PointerUp();
        host.Step(60);
        Assert.Same(ball, cell.Ball);
        // The position is relative to the ball's parent, so a length near zero means it is back at
        // its resting place and not merely still assigned to the cell.
        Assert.Equal(0f, ball.Transform.LocalPosition.Length(), 2);
    }

    [Fact]
    public void The_hand_pulses_on_balls_leave_trails_and_the_crate_bar_drops_when_they_land()
    {
        using var host = WorkbenchSceneTests.Open("interface-3d");
        var pulse = host.Engine.FindObjectOfType<InterfaceDepthScene.Pulse>()!;
        var crate = host.Engine.FindObjectOfType<InterfaceDepthScene.CrateHealth>()!;
        var trails = host.Engine.Service<RenderScene>().Trails;
        // Latched like a flag, because the trails may have faded before the hits and swings that
        // end the wait are reached.
        var sawTrail = false;
        // Later scales are divided by this one, so 1 means the resting size whatever scale the
        // scene gives the hand.
        var rest = pulse.Transform.LocalScale.X;
        var swings = 0;
        var growing = true;
        host.StepUntil(() =>
        {
            sawTrail |= trails.Count > 0 && trails[0].PointCount > 3;
            // Count the turns of the pulse: near its peak while growing, near its rest while shrinking.
            var scale = pulse.Transform.LocalScale.X / rest;
            // Two separate thresholds with a direction flag count each turn once, however many
            // steps the scale stays near it. Starting with growth, five swings are peak, rest,
            // peak, rest, peak.
            if (growing && scale > pulse.Peak - 0.01f) { growing = false; swings++; }
            else if (!growing && scale < 1.01f) { growing = true; swings++; }
            return crate.Hits >= 2 && swings >= 5;
        }, 60 * 5);
        Assert.True(sawTrail);
        // Reads the fraction the bar is heading for, so the result does not depend on how far its
        // drawing has caught up.
        Assert.True(crate.Bar!.TargetFraction < 1f);
    }
}
