/*
 * Assembles a character from primitive shapes and animates it with two layered clips. Build makes
 * the parts first, then adds the Animator and hands ThrowMarks the ball, sparks and labels it
 * controls. The clips find their parts by object name, so LegL, LegR, ArmL, ArmR and Body must
 * read the same in Build and in Controller. Events in the throw clip reach
 * ThrowMarks.OnAnimationEvent, whose map leads to Grab or Release. A tap flips the weight of layer
 * 1, the throw.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>
/// An animated capsule character: a base layer that runs (legs and arms swing, body bobs) and a throwing layer on top
/// whose marks show: at "GrabBall" a ball appears in the hand and the mark's name lights up above the head, at
/// "ReleaseBall" the ball flies off with a puff of sparks. A tap switches the throwing layer on and off.
/// </summary>
public static class CharacterScene
{
    /// <summary>
    /// Both names serve as event names in the throw clip and as keys of the map in ThrowMarks, so
    /// the two sides can't drift apart.
    /// </summary>
    public const string GrabMark = "GrabBall";
    public const string ReleaseMark = "ReleaseBall";

    public static void Build(Engine engine)
    {
        WorkbenchKit.AddCamera(engine, new Vector3(2.2f, 3.2f, -4.2f), new Vector3(0, 1.1f, 0.5f), 50f);
        WorkbenchKit.AddSun(engine);
        WorkbenchKit.AddRoadOverWater(engine, length: 60f, startZ: -20f);

        var shirt = Color.FromHex("#FF7A45");
        var trousers = Color.FromHex("#2E3A59");
        var skin = Color.FromHex("#F6D2B8");
        var root = engine.CreateObject("Character");
        // The height 1.05 is also the low key of the Body track in the run clip; change both
        // together, or the body jumps when the animation takes over.
        var body = Part(engine, root.Transform, "Body", PrimitiveShape.Capsule, new Vector3(0, 1.05f, 0), new Vector3(0.62f, 0.36f, 0.5f), shirt);
        body.CastsRoundShadow = true;
        body.ShadowRadius = 0.45f;
        // As a child of the scaled body, the head has its numbers multiplied by the body's: it
        // sits 1.55 * 0.36 = 0.56 above the body's centre, and its size comes to about 0.47 x 0.47
        // x 0.45, nearly round. It also bobs along with the body.
        Part(engine, body.Transform, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.55f, 0), new Vector3(0.75f, 1.3f, 0.9f), skin);
        foreach (var (name, x) in new[] { ("LegL", -0.14f), ("LegR", 0.14f) })
        {
            // An empty pivot at the hip with the leg hung 0.36 below it, so that turning the pivot
            // swings the leg from its top and not about its middle. The arms are built the same
            // way.
            var hip = engine.CreateObject(name, root.Transform);
            hip.Transform.LocalPosition = new Vector3(x, 0.72f, 0);
            Part(engine, hip.Transform, "Leg", PrimitiveShape.Capsule, new Vector3(0, -0.36f, 0), new Vector3(0.2f, 0.22f, 0.2f), trousers);
        }
        Transform? hand = null;
        foreach (var (name, x) in new[] { ("ArmL", -0.36f), ("ArmR", 0.36f) })
        {
            var shoulder = engine.CreateObject(name, root.Transform);
            shoulder.Transform.LocalPosition = new Vector3(x, 1.32f, 0);
            Part(engine, shoulder.Transform, "Arm", PrimitiveShape.Capsule, new Vector3(0, -0.26f, 0), new Vector3(0.15f, 0.24f, 0.15f), shirt);
            if (name == "ArmR") hand = shoulder.Transform;
        }
        // The loop above always passes ArmR, so hand is set here. It is the shoulder pivot, which
        // is why ball and sparks sit 0.56 below it and swing with the arm.
        var held = Part(engine, hand!, "Held ball", PrimitiveShape.Sphere, new Vector3(0, -0.56f, 0), new Vector3(0.26f), WorkbenchKit.LevelColors[2]);
        held.GameObject.SetActive(false);

        var sparks = engine.CreateObject("Sparks", hand);
        sparks.Transform.LocalPosition = new Vector3(0, -0.56f, 0);
        var burst = sparks.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        // With no rate, looping or play on awake, sparks come only from the Emit call in Release.
        burst.RateOverTime = 0f;
        burst.StartSpeed = new ParticleRange(1f, 2.5f);
        burst.StartSize = new ParticleRange(0.06f, 0.12f);
        burst.StartLifetime = new ParticleRange(0.3f, 0.6f);
        burst.SpreadAngle = 180f;
        burst.StartColor = Color.FromHex("#FFE27A");
        burst.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));

        var markCanvas = WorkbenchUI.AddWorldCanvas(engine, "Mark label", new Vector3(0, 2.35f, 0), new Vector2(320, 70), 0.006f, root.Transform).Transform;
        var markLabel = WorkbenchUI.AddLabel(markCanvas, "Mark", "", 56f, Color.FromHex("#FFE27A"), outline: 5f);

        var screen = WorkbenchUI.AddScreenCanvas(engine).Transform;
        var counter = WorkbenchUI.AddPill(screen, "Marks", "", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(760, 110), 44f);
        WorkbenchUI.AddPill(screen, "Hint", "Tap to switch the throwing layer", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(820, 100), 42f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        // The properties are filled in after the component is added; its Awake uses only the mark
        // names, so it doesn't depend on them.
        var show = root.AddComponent<ThrowMarks>();
        show.HeldBall = held.GameObject;
        show.Sparks = burst;
        show.MarkLabel = markLabel;
        show.Counter = counter;
        root.AddComponent<ToggleThrowLayerOnTap>();
    }

    private static MeshRenderer Part(Engine engine, Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color) =>
        WorkbenchKit.AddShape(engine, name, shape, position, scale, color, parent);

    /// <summary>Base layer: a looping run; layer 1: a looping throw with its two marks, at full weight.</summary>
    public static AnimatorController Controller()
    {
        var swing = 35f;
        // Each arm swings against the leg of its own side, and the body rises twice a cycle, at
        // 0.15 and 0.45 s, midway between the swing keys. First and last keys are equal, so the
        // loop closes without a jump.
        var run = new AnimationClip("Run", 0.6f)
            .AnimateEuler("LegL", (0f, new Vector3(swing, 0, 0)), (0.3f, new Vector3(-swing, 0, 0)), (0.6f, new Vector3(swing, 0, 0)))
            .AnimateEuler("LegR", (0f, new Vector3(-swing, 0, 0)), (0.3f, new Vector3(swing, 0, 0)), (0.6f, new Vector3(-swing, 0, 0)))
            .AnimateEuler("ArmL", (0f, new Vector3(-swing, 0, 0)), (0.3f, new Vector3(swing, 0, 0)), (0.6f, new Vector3(-swing, 0, 0)))
            .AnimateEuler("ArmR", (0f, new Vector3(swing, 0, 0)), (0.3f, new Vector3(-swing, 0, 0)), (0.6f, new Vector3(swing, 0, 0)))
            .AnimatePosition("Body", (0f, new Vector3(0, 1.05f, 0)), (0.15f, new Vector3(0, 1.12f, 0)), (0.3f, new Vector3(0, 1.05f, 0)),
                (0.45f, new Vector3(0, 1.12f, 0)), (0.6f, new Vector3(0, 1.05f, 0)));
        // The marks sit just ahead of the poses they belong to: the grab at 0.3 s before the key
        // at 0.35, the release at 0.62 s before the arm's furthest turn at 0.65.
        var throwing = new AnimationClip("Throw", 1.2f)
            .AnimateEuler("ArmR", (0f, new Vector3(0, 0, 0)), (0.35f, new Vector3(-40, 0, 10)), (0.65f, new Vector3(-200, 0, 10)),
                (0.8f, new Vector3(-120, 0, 5)), (1.2f, new Vector3(0, 0, 0)))
            .AddEvent(0.3f, GrabMark)
            .AddEvent(0.62f, ReleaseMark);
        var c = new AnimatorController("Workbench runner");
        c.AddLayer("Base").AddState("Run", run);
        // Must stay the second layer added, because ToggleThrowLayerOnTap addresses it as index 1.
        c.AddLayer("Throw", 1f).AddState("Throw", throwing);
        return c;
    }

    /// <summary>Shows the throwing layer's marks: the held ball, the flying ball, sparks, and the mark's name.</summary>
    public sealed class ThrowMarks : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Seconds the mark's name stays visible; at zero or below there is nothing left to clear.
        /// </summary>
        private float _labelTime;
        private AnimationEventMap? _map;

        public GameObject? HeldBall { get; set; }
        public ParticleSystem? Sparks { get; set; }
        public TextLabel? MarkLabel { get; set; }
        public TextLabel? Counter { get; set; }
        public int Grabs { get; private set; }
        public int Releases { get; private set; }

        protected override void Awake() => _map = new AnimationEventMap().On(GrabMark, Grab).On(ReleaseMark, Release);

        /// <summary>
        /// An event that arrives before Awake has built the map is dropped.
        /// </summary>
        public void OnAnimationEvent(string name) => _map?.Invoke(name);

        private void Grab()
        {
            Grabs++;
            HeldBall?.SetActive(true);
            Show(GrabMark);
        }

        private void Release()
        {
            Releases++;
            // Only hiding and throwing depend on a held ball; the count, sparks, sound and label
            // follow either way. The new ball has no parent and starts at the held ball's world
            // position, so the arm no longer moves it.
            if (HeldBall is { } held)
            {
                held.SetActive(false);
                var flying = WorkbenchKit.AddShape(Engine, "Thrown ball", PrimitiveShape.Sphere, held.Transform.Position, new Vector3(0.26f), WorkbenchKit.LevelColors[2]);
                flying.CastsRoundShadow = true;
                flying.GameObject.AddComponent<Fly>();
            }
            Sparks?.Emit(24);
            Engine.Service<SoundBoard>().Play(WorkbenchSounds.Whoosh);
            Show(ReleaseMark);
        }

        private void Show(string mark)
        {
            if (MarkLabel is not null) MarkLabel.Text = mark;
            // Grab and release are 0.32 s apart in the clip, so at normal speed the second name
            // replaces the first just before it would run out.
            _labelTime = 0.35f;
            if (Counter is not null) Counter.Text = $"{GrabMark} {Grabs}   {ReleaseMark} {Releases}";
        }

        protected override void Update()
        {
            if (MarkLabel is null || _labelTime <= 0f) return;
            _labelTime -= Time.DeltaTime;
            if (_labelTime <= 0f) MarkLabel.Text = "";
        }
    }

    /// <summary>Flies forward in an arc and is gone after a while.</summary>
    private sealed class Fly : Component
    {
        private Vector3 _velocity = new(0, 3.5f, 9f);
        private float _age;

        protected override void Update()
        {
            var dt = Time.DeltaTime;
            _velocity += new Vector3(0, -9.81f, 0) * dt;
            var p = Transform.Position + _velocity * dt;
            // 0.13 is half the ball's 0.26 scale, so it bounces with its underside at height 0.
            // Each bounce turns the fall upward at half speed: -4 becomes 2.
            if (p.Y < 0.13f) { p.Y = 0.13f; _velocity.Y = MathF.Abs(_velocity.Y) * 0.5f; }
            Transform.Position = p;
            _age += dt;
            // The throw repeats every 1.2 s, so without this limit the balls would pile up.
            if (_age > 2.5f) Engine.Destroy(GameObject);
        }
    }

    /// <summary>Each tap switches the throwing layer's weight between full and none.</summary>
    private sealed class ToggleThrowLayerOnTap : Component
    {
        protected override void Update()
        {
            if (!Input.PointerWentDown || GetComponent<Animator>() is not { } animator) return;
            // Comparing with 0.5 sends any weight in between to one of the two ends: 0.7 goes to
            // 0, 0.3 to 1.
            animator.SetLayerWeight(1, animator.GetLayerWeight(1) > 0.5f ? 0f : 1f);
        }
    }
}
