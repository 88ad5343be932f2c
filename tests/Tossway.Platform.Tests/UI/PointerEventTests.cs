/*
 * Drives the pointer through a headless host and checks which object hears a press, a release or a
 * click. Each test builds a UIFixture, places its targets, finds a screen point, sends pointer
 * input there and reads what listeners or probes recorded. Input takes effect as frames are
 * stepped: PressAndRelease steps its own, while Tap, PointerDown, PointerUp and MovePointer are
 * followed by Host.Step. Targets are sought among interface elements first and then along a ray
 * from the camera, and the tests follow that order. The last class measures that repeated presses
 * allocate nothing.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void A_press_and_release_over_a_button_clicks_its_listeners_in_order()
    {
        using var f = new UIFixture();
        var button = f.Button("Start");
        // The fixture's own listener, which records the button's name, is already attached, so
        // this one must come second in each click. Two clicks therefore give four entries in
        // alternating order.
        button.OnClick += () => f.Clicks.Add("second listener");
        var at = f.CenterOf(button.GameObject);

        f.PressAndRelease(at, at + new Vector2(10, 5));
        f.Host.Tap(at);
        f.Host.Step();

        Assert.Equal(new[] { "Start", "second listener", "Start", "second listener" }, f.Clicks);
    }

    /// <summary>
    /// The ways a button can miss a click. Some stand only in the pointer's way (released
    /// elsewhere, covered, a group at zero opacity); the others turn the button itself off, so that
    /// Click from code does nothing either.
    /// </summary>
    public enum Blocker { ReleasedElsewhere, NotInteractable, GroupOpacityZero, InactiveParent, GroupNotInteractable, CoveredByImage, DisabledButton }

    [Theory]
    [InlineData(Blocker.ReleasedElsewhere, true)]
    [InlineData(Blocker.NotInteractable, false)]
    [InlineData(Blocker.GroupOpacityZero, true)]
    [InlineData(Blocker.InactiveParent, false)]
    [InlineData(Blocker.GroupNotInteractable, false)]
    [InlineData(Blocker.CoveredByImage, true)]
    [InlineData(Blocker.DisabledButton, false)]
    public void A_button_takes_no_click_when(Blocker blocker, bool clickFromCodeWorks)
    {
        using var f = new UIFixture();
        var panel = f.Rect("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(1080, 1080));
        var button = f.Button("Buy", panel.Transform);
        // Measured before the blocker is applied, while the button is certainly laid out; under an
        // inactive parent it would have no place to ask for.
        var at = f.CenterOf(button.GameObject);
        var release = at;
        switch (blocker)
        {
            case Blocker.ReleasedElsewhere: release = new Vector2(5, 5); break;
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.GroupOpacityZero: panel.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case Blocker.InactiveParent: panel.SetActive(false); break;
            case Blocker.GroupNotInteractable: panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.CoveredByImage: f.Rect("Cover", null, new Vector2(0.5f, 0.5f), new Vector2(2000, 2000)).AddComponent<Image>(); break;
            case Blocker.DisabledButton: button.Enabled = false; break;
        }

        f.PressAndRelease(at, release);
        Assert.Empty(f.Clicks);

        button.Click(); // what the game's own code may still do
        // The list was just found empty, so its count is 1 if Click reached the listener and 0 if
        // the button refused it.
        Assert.Equal(clickFromCodeWorks, f.Clicks.Count == 1);
    }

    [Fact]
    public void A_press_that_leaves_and_comes_back_over_the_button_still_clicks_but_a_press_begun_elsewhere_does_not()
    {
        using var f = new UIFixture();
        var button = f.Button("Claim");
        var at = f.CenterOf(button.GameObject);

        f.Host.PointerDown(at);
        f.Host.Step();
        // The pointer spends a whole frame off the button while held, so the press has truly left
        // it before the release brings it back.
        f.Host.MovePointer(new Vector2(3, 3));
        f.Host.Step();
        f.Host.PointerUp(at);
        f.Host.Step();
        // The reverse case: pressed in the corner and released over the button. It must add
        // nothing, which leaves the single entry from the first press.
        f.PressAndRelease(new Vector2(3, 3), at);

        Assert.Equal(new[] { "Claim" }, f.Clicks);
    }

    [Fact]
    public void The_topmost_screen_canvas_takes_the_press()
    {
        using var f = new UIFixture();
        var under = f.Button("Under");
        var overlay = f.Engine.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        f.Button("Over", overlay.Transform);
        // Both buttons are made with the same placement on their canvases, so the centre of the
        // lower one lies under the upper one too, and only the sort order decides between them.
        var at = f.CenterOf(under.GameObject);

        f.PressAndRelease(at, at);

        Assert.Equal(new[] { "Over" }, f.Clicks);
    }

    [Fact]
    public void A_held_button_shows_its_pressed_look_until_released_and_a_disabled_one_its_disabled_look()
    {
        using var f = new UIFixture();
        var button = f.Button("Hold");
        var at = f.CenterOf(button.GameObject);
        Assert.Same(button.GetComponent<Image>(), button.TargetGraphic);

        f.Host.PointerDown(at);
        f.Host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.CurrentTint);

        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(button.NormalColor, button.CurrentTint);
        button.Interactable = false;
        // No frame is stepped after Interactable is cleared, so the tint has to follow the
        // button's state at once.
        Assert.Equal(button.DisabledColor, button.CurrentTint);
    }

    [Fact]
    public void Pointer_down_on_an_object_picked_by_the_ray_reaches_its_handler_on_it_or_above_it()
    {
        using var f = new UIFixture();
        var camera = f.Engine.CreateObject("Camera").AddComponent<Camera>();
        var picker = new FakePicker();
        f.UI.Picker = picker;
        var ball = f.Engine.CreateObject("Ball");
        var probe = ball.AddComponent<PointerProbe>();
        // The ray hits a child that has no handler, so the event has to climb to the probe on the
        // ball. The probe still records the child, as the event names the object that was hit and
        // not the one that handles it.
        picker.Hit = ball.AddChild("Collider");

        f.Host.Tap(new Vector2(270, 585));
        f.Host.Step();

        Assert.Equal(new[] { picker.Hit }, probe.Downs);
        // One tap may cast one ray only; a second cast, for the release say, would fail here.
        var ray = Assert.Single(picker.Rays);
        Assert.Equal(camera.Transform.Position, ray.Origin);
        Assert.Equal(Vector3.UnitZ.Z, ray.Direction.Z, 4); // through the middle of the screen: straight ahead
    }

    [Fact]
    public void An_interface_element_under_the_pointer_is_served_before_physics_objects()
    {
        using var f = new UIFixture();
        f.Engine.CreateObject("Camera").AddComponent<Camera>();
        var picker = new FakePicker();
        f.UI.Picker = picker;
        var ball = f.Engine.CreateObject("Ball");
        var ballProbe = ball.AddComponent<PointerProbe>();
        picker.Hit = ball;
        var panel = f.Rect("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        panel.AddComponent<Image>();
        var panelProbe = panel.AddComponent<PointerProbe>();
        var center = f.CenterOf(panel);

        f.Host.Tap(center);
        f.Host.Step();
        // The second tap misses the panel and so reaches the ball, which shows that the picker was
        // working during the first tap and was passed over because of the panel.
        f.Host.Tap(new Vector2(5, 5));
        f.Host.Step();

        Assert.Equal(new[] { panel }, panelProbe.Downs);
        Assert.Equal(new[] { ball }, ballProbe.Downs);
    }

    [Fact]
    public void A_world_canvas_element_hit_by_the_ray_takes_the_press()
    {
        using var f = new UIFixture();
        f.Engine.CreateObject("Camera").AddComponent<Camera>();
        var world = f.Engine.CreateObject("WorldCanvas");
        world.Transform.Position = new Vector3(0, 0, 5);
        // The scale turns the card's 100 units into 1 world unit, 5 units straight ahead of the
        // camera: the middle of the screen hits it and the corner is far outside.
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        world.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        world.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        var card = f.Engine.CreateObject("Card", world.Transform);
        card.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        card.AddComponent<Image>();
        var probe = card.AddComponent<PointerProbe>();

        f.Host.Tap(new Vector2(270, 585)); // screen centre: straight at the card
        f.Host.Step();
        f.Host.Tap(new Vector2(10, 10));   // well outside it
        f.Host.Step();

        Assert.Equal(new[] { card }, probe.Downs);
        Assert.True(f.LayoutOf(card).ScreenRect.Contains(new Vector2(270, 585)));
    }

    [Fact]
    public void By_default_the_press_picks_the_nearest_collider_of_the_physics_world()
    {
        // No picker is set here, so the engine's own choice is tested. Both balls lie on the ray
        // through the screen's middle, with their front faces at distances 4.5 and 8.5, and only
        // the nearer may hear the press.
        using var f = new UIFixture();
        f.Engine.CreateObject("Camera").AddComponent<Camera>();
        var near = f.Engine.CreateObject("NearBall");
        near.Transform.Position = new Vector3(0, 0, 5);
        near.AddComponent<SphereCollider>().Radius = 0.5f;
        var nearProbe = near.AddComponent<PointerProbe>();
        var far = f.Engine.CreateObject("FarBall");
        far.Transform.Position = new Vector3(0, 0, 9);
        far.AddComponent<SphereCollider>().Radius = 0.5f;
        var farProbe = far.AddComponent<PointerProbe>();
        f.Host.Step();

        f.Host.Tap(new Vector2(270, 585));
        f.Host.Step();

        Assert.Equal(new[] { near }, nearProbe.Downs);
        Assert.Empty(farProbe.Downs);
    }
}

public class PointerEventAllocationTests
{
    // A player taps all through a run: after the first, a press, a hold and a release over an element that hears all
    // three reach it without allocating.
    [Fact]
    public void Presses_and_releases_over_an_element_allocate_nothing()
    {
        using var f = new UIFixture();
        var target = f.Rect("Pad", null, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        target.AddComponent<Image>();
        var counts = target.AddComponent<PointerCounts>();
        var at = f.CenterOf(target);
        // The first press warms up code and buffers. It also counts, which makes 11 of each event
        // together with the 10 measured ones.
        f.PressAndRelease(at, at);
        f.Host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) f.PressAndRelease(at, at);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked before the allocation, so that a run in which no event arrived cannot pass as
        // one that allocated nothing.
        Assert.Equal((11, 11, 11), (counts.Downs, counts.Ups, counts.Clicks));
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Hears all three events and only raises integers, so any allocation measured comes from the
    /// event path and not from the handler.
    /// </summary>
    private sealed class PointerCounts : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public int Downs, Ups, Clicks;
        public void OnPointerDown(PointerEventData data) => Downs++;
        public void OnPointerUp(PointerEventData data) => Ups++;
        public void OnPointerClick(PointerEventData data) => Clicks++;
    }
}
