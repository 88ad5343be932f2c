/*
 * Checks typed templates, whose copies are handed back as a component on the root instead of as a
 * game object. Instantiate runs the template's builder for each copy, places the result, and only
 * then lets the creation callbacks run. Probe makes that order visible by saving its position in
 * Awake.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

public class TemplateTests
{
    private sealed class Probe : Component
    {
        public Vector3 PositionAtAwake;
        public int Level;
        protected internal override void Awake() => PositionAtAwake = Transform.Position;
    }

    /// <summary>
    /// Shared by several tests, which is possible because the builder makes a new tree on every
    /// call and the tests change only the copies.
    /// </summary>
    private static readonly Template<Probe> Ball = new("Ball", root =>
    {
        root.AddChild("Look");
        var probe = root.AddComponent<Probe>();
        probe.Level = 3;
        return probe;
    });

    [Fact]
    public void A_typed_copy_gives_its_root_component_with_the_scene_data_set()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Cell").Transform;
        var first = host.Engine.Instantiate(Ball, parent);
        var second = host.Engine.Instantiate(Ball, parent);
        Assert.NotSame(first, second);
        Assert.Equal(3, first.Level);
        Assert.Same(parent, first.Transform.Parent);
        Assert.Equal("Look", first.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void A_typed_copy_placed_in_the_world_is_there_before_its_creation_callbacks()
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.Instantiate(Ball, new Vector3(1, 2, 3), Quaternion.Identity);
        // If the copy were moved after its callbacks, Awake would have saved the position from
        // before the move.
        Assert.Equal(new Vector3(1, 2, 3), probe.PositionAtAwake);
    }

    [Fact]
    public void A_typed_template_serves_as_a_plain_one_and_an_inactive_one_gives_inactive_copies()
    {
        using var host = new HeadlessHost();
        Template plain = Ball;
        // Through the plain type the result is the game object, so the component has to be looked
        // up.
        Assert.NotNull(host.Engine.Instantiate(plain).GetComponent<Probe>());
        var hidden = new Template<Probe>("Hidden", root => root.AddComponent<Probe>(), active: false);
        Assert.False(host.Engine.Instantiate(hidden).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_builder_that_returns_a_component_off_the_root_is_refused_by_name()
    {
        using var host = new HeadlessHost();
        // The returned Probe sits on the child, while a typed copy must be represented by a
        // component of its root. The error names the template so that the faulty builder can be
        // found.
        var wrong = new Template<Probe>("Wrong", root => root.AddChild("Child").AddComponent<Probe>());
        var e = Assert.Throws<InvalidOperationException>(() => host.Engine.Instantiate(wrong));
        Assert.Contains("'Wrong'", e.Message);
    }
}
