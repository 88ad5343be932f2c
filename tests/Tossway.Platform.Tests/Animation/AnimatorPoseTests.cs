using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Animation;

/// <summary>What the animated transforms show: sampled keys, blends, layers over layers, the bones bound.</summary>
public class AnimatorPoseTests
{
    [Theory]
    [InlineData(0f, 1f)]   // layer 1 silent: the base layer's pose
    [InlineData(1f, 5f)]   // layer 1 overrides
    [InlineData(0.5f, 3f)] // half way
    public void A_higher_layer_overrides_the_pose_by_its_weight(float weight, float expectedX)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Lean", new AnimationClip("Lean", 1f).AnimatePosition("Arm", (0f, new Vector3(1, 2, 0))));
        c.AddLayer("Top", weight).AddState("Reach", new AnimationClip("Reach", 1f).AnimatePosition("Arm", (0f, new Vector3(5, 2, 0))));
        var character = new Character(host.Engine, c);

        host.Step(3);

        Assert.Equal(new Vector3(expectedX, 2, 0), character.Arm.LocalPosition);
    }

    [Fact]
    public void A_bool_transition_blends_over_its_duration()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var character = new Character(host.Engine, Character.Runner(moveBlend: 0.2f));
        host.Step();
        Assert.Equal(0f, character.Arm.LocalPosition.Y);

        character.Animator.SetBool("Move", true);
        host.Step(2); // 0.1 s into a 0.2 s blend from Idle (Y 0) to Run (Y 1)

        Assert.True(character.Animator.IsInTransition(0));
        Assert.Equal(0.5f, character.Arm.LocalPosition.Y, 3);
        host.Step(3);
        Assert.False(character.Animator.IsInTransition(0));
        Assert.Equal(1f, character.Arm.LocalPosition.Y);
        Assert.True(character.Animator.GetCurrentStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void Keys_interpolate_and_rotations_take_the_short_way()
    {
        using var host = new HeadlessHost { FrameTime = 0.25f };
        var clip = new AnimationClip("Swing", 1f, loop: false)
            .AnimatePosition("Arm", (0f, Vector3.Zero), (1f, new Vector3(4, 0, 0)))
            .AnimateEuler("Arm", (0f, new Vector3(0, 350, 0)), (1f, new Vector3(0, 10, 0)))
            .AnimateScale("Arm", KeyInterpolation.Step, (0f, Vector3.One), (1f, new Vector3(2, 2, 2)));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Swing", clip);
        var character = new Character(host.Engine, c);

        host.Step(2); // half way

        Assert.Equal(2f, character.Arm.LocalPosition.X, 3);
        Assert.Equal(0f, EulerMath.DeltaAngle(0f, character.Arm.LocalEulerAngles.Y), 2); // through 0, not 180
        Assert.Equal(Vector3.One, character.Arm.LocalScale);
        host.Step(4); // held at the end
        Assert.Equal(4f, character.Arm.LocalPosition.X, 3);
        Assert.Equal(new Vector3(2, 2, 2), character.Arm.LocalScale);
    }

    [Fact]
    public void A_pose_held_at_the_end_of_its_clip_stops_marking_the_bone_moved()
    {
        using var host = new HeadlessHost { FrameTime = 0.25f };
        var clip = new AnimationClip("Swing", 1f, loop: false)
            .AnimatePosition("Arm", (0f, Vector3.Zero), (1f, new Vector3(4, 0, 0)))
            .AnimateEuler("Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
            .AnimateScale("Arm", (0f, Vector3.One), (1f, new Vector3(2, 2, 2)));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Swing", clip);
        var character = new Character(host.Engine, c);

        host.Step(2);
        var swinging = character.Arm.Version;
        host.Step();
        Assert.NotEqual(swinging, character.Arm.Version);

        host.Step(4); // held at the end
        var held = character.Arm.Version;
        host.Step(3);
        Assert.Equal(held, character.Arm.Version);
        Assert.Equal(new Vector3(4, 0, 0), character.Arm.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), character.Arm.LocalScale);
    }

    [Fact]
    public void A_template_that_adds_the_animator_before_the_bones_binds_them_without_complaint()
    {
        using var host = new HeadlessHost();
        var template = new Template("Runner", root =>
        {
            root.AddComponent<Animator>().Controller = Character.Runner();
            root.AddChild("Arm");
        });

        var copy = host.Engine.Instantiate(template);
        copy.GetComponent<Animator>()!.SetBool("Move", true);
        host.Step(2);

        Assert.DoesNotContain(host.Log.Recent, l => l.Contains("no transform"));
        Assert.Equal(1f, copy.Transform.Find("Arm")!.LocalPosition.Y);
    }

    /// <summary>
    /// The pose and binding on their own, with no state machine: a rig whose "Arm" rests at (0, 2, 0), scale 1. Base
    /// layer: Reach (moves the arm to (4, 2, 0)) and Grow (scales it to 3); top layer: Lift (moves it to (0, 6, 0)).
    /// </summary>
    private sealed class Rig
    {
        public readonly Transform Arm;
        public readonly CompiledController Compiled;
        public readonly AnimatorBinding Binding = new();
        public readonly AnimatorPose Pose;

        public Rig(HeadlessHost host)
        {
            var root = host.Engine.CreateObject("Rig");
            Arm = root.AddChild("Arm").Transform;
            Arm.LocalPosition = new Vector3(0, 2, 0);
            var c = new AnimatorController();
            var baseLayer = c.AddLayer("Base");
            baseLayer.AddState("Reach", new AnimationClip("Reach", 1f).AnimatePosition("Arm", (0f, new Vector3(4, 2, 0))));
            baseLayer.AddState("Grow", new AnimationClip("Grow", 1f).AnimateScale("Arm", (0f, new Vector3(3, 3, 3))));
            c.AddLayer("Top").AddState("Lift", new AnimationClip("Lift", 1f).AnimatePosition("Arm", (0f, new Vector3(0, 6, 0))));
            Compiled = c.Compile(host.Engine.Log);
            Binding.Bind(Compiled, root.Transform, new AnimatorWarnings(root.AddComponent<MarkRecorder>()));
            Pose = new AnimatorPose(Binding);
            Pose.Rebind();
        }

        public static AnimatorLayerState Playing(int state, float weight = 1f) => new() { State = state, Previous = -1, Weight = weight };

        public static AnimatorLayerState Blending(int from, int to, float progress) =>
            new() { State = to, Previous = from, BlendElapsed = progress, BlendDuration = 1f, Weight = 1f };
    }

    [Fact]
    public void What_one_side_of_a_blend_or_of_a_layer_leaves_alone_is_the_bind_pose_on_that_side()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);

        // A quarter of the way from Reach (moves, does not scale) to Grow (scales, does not move), the top layer silent.
        rig.Pose.Apply(rig.Compiled, [Rig.Blending(0, 1, 0.25f), Rig.Playing(0, weight: 0f)]);
        Assert.Equal(new Vector3(3, 2, 0), rig.Arm.LocalPosition); // fading out towards the rest position
        Assert.Equal(new Vector3(1.5f), rig.Arm.LocalScale);       // fading in from the rest scale

        // Grow below, Lift a quarter over it: the base layer leaves the position alone, so Lift blends over the rest one.
        rig.Pose.Apply(rig.Compiled, [Rig.Playing(1), Rig.Playing(0, weight: 0.25f)]);
        Assert.Equal(new Vector3(0, 3, 0), rig.Arm.LocalPosition);
        Assert.Equal(new Vector3(3), rig.Arm.LocalScale);
    }

    [Fact]
    public void Restoring_a_binding_puts_the_bones_back_where_it_found_them()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);
        rig.Pose.Apply(rig.Compiled, [Rig.Blending(0, 1, 0.5f), Rig.Playing(0)]);
        Assert.NotEqual(new Vector3(0, 2, 0), rig.Arm.LocalPosition);

        rig.Binding.Restore(); // what the animator does before binding again, so the rest pose never creeps

        Assert.Equal(new Vector3(0, 2, 0), rig.Arm.LocalPosition);
        Assert.Equal(Vector3.One, rig.Arm.LocalScale);
    }
}
