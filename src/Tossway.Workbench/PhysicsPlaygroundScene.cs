/*
 * Sets up a physics range in which thrown balls, trigger panels and a pile of boxes act on each
 * other only through colliders. Build lays an invisible ground collider under the drawn road, then
 * places three panels, the stack and the thrower. BallThrower creates balls that remove themselves
 * through Expire, LightUpOnEnter counts what is inside its panel, and BoxStack alternates between
 * exploding and rebuilding. Each timed component keeps its own next time, compared with the time
 * since start.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>
/// Physics playground: a thrower lobs balls down the road (and at every tap) through trigger panels that light up
/// while a ball is inside them; a stack of boxes at the end is blown off by an explosion now and then and rebuilt.
/// </summary>
public static class PhysicsPlaygroundScene
{
    public static void Build(Engine engine)
    {
        WorkbenchKit.AddCamera(engine, new Vector3(0, 8f, -6f), new Vector3(0, 0.5f, 11f));
        WorkbenchKit.AddSun(engine);
        WorkbenchKit.AddRoadOverWater(engine, length: 80f);
        var ground = engine.CreateObject("Ground collider");
        ground.Transform.Position = new Vector3(0, -0.25f, 30f);
        // Half the 0.5 thickness equals the 0.25 the centre is lowered by, so the top face lies at
        // height 0, level with the road. It reaches from z -10 to 70.
        ground.AddComponent<BoxCollider>().Size = new Vector3(6.6f, 0.5f, 80f);

        for (var i = 0; i < 3; i++)
        {
            var panel = WorkbenchKit.AddShape(engine, $"Trigger {i}", PrimitiveShape.Box, new Vector3(-2f + i * 2f, 1.1f, 6f + i * 3f),
                new Vector3(1.8f, 2.2f, 0.15f), i == 1 ? WorkbenchKit.Negative : WorkbenchKit.Positive);
            // LightUpOnEnter.Refresh goes back to this same 0.45 when the panel empties, so change
            // both together.
            panel.Opacity = 0.45f;
            var trigger = panel.GameObject.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            panel.GameObject.AddComponent<LightUpOnEnter>();
        }

        var stack = engine.CreateObject("Stack").AddComponent<BoxStack>();
        // BoxStack.Build reads this position when Start calls it, so it must be set before Start
        // runs.
        stack.Transform.Position = new Vector3(0, 0, 18f);

        var thrower = engine.CreateObject("Thrower").AddComponent<BallThrower>();
        thrower.Transform.Position = new Vector3(0, 1.2f, 0f);
    }

    /// <summary>Glows while anything is inside its trigger, and plays the gate sound when something enters.</summary>
    public sealed class LightUpOnEnter : Component
    {
        /// <summary>
        /// A count and not a flag, because balls can overlap in one panel: with two inside, the
        /// first to leave brings it to 1 and the glow stays on.
        /// </summary>
        private int _inside;

        public int Entries { get; private set; }

        protected override void OnTriggerEnter(Collider other)
        {
            _inside++;
            Entries++;
            Engine.Service<SoundBoard>().Play(WorkbenchSounds.Chime, 0.6f);
            Refresh();
        }

        protected override void OnTriggerExit(Collider other)
        {
            // Clamped so that an unmatched exit can't push the count below zero and make the next
            // entry leave the panel dark.
            _inside = Math.Max(0, _inside - 1);
            Refresh();
        }

        private void Refresh()
        {
            if (GetComponent<MeshRenderer>() is not { } r) return;
            r.Emission = _inside > 0 ? new Color(0.55f, 0.55f, 0.35f) : Color.Black;
            r.Opacity = _inside > 0 ? 0.8f : 0.45f;
        }
    }

    /// <summary>Throws a ball every 0.7 s, and one more at every tap, aimed a little to the side by turns.</summary>
    public sealed class BallThrower : Component
    {
        /// <summary>
        /// Starts at 0, so the first ball goes on the first update.
        /// </summary>
        private float _next;
        private int _thrown;

        public int Thrown => _thrown;

        protected override void Update()
        {
            if (Time.TimeSinceStart >= _next || Input.PointerWentDown)
            {
                // A tap restarts the wait too: tapping 0.5 s after a throw puts the next timed one
                // 1.2 s after that throw. A tap on the very frame a throw is due still gives one
                // ball.
                _next = (float)Time.TimeSinceStart + 0.7f;
                Throw();
            }
        }

        private void Throw()
        {
            // Cycles through -2, 0 and 2, which gives start offsets of -0.6, 0 and 0.6 and
            // sideways speeds of -0.8, 0 and 0.8, so outer balls drift further outwards.
            var side = (_thrown % 3 - 1) * 2f;
            var ball = WorkbenchKit.AddShape(Engine, "Ball", PrimitiveShape.Sphere, Transform.Position + new Vector3(side * 0.3f, 0, 0), new Vector3(0.45f),
                WorkbenchKit.LevelColors[_thrown % WorkbenchKit.LevelColors.Length]);
            ball.CastsRoundShadow = true;
            ball.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = ball.GameObject.AddComponent<Rigidbody>();
            body.Mass = 0.5f;
            body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            body.Velocity = new Vector3(side * 0.4f, 4.5f, 13f);
            // At one timed ball every 0.7 s, a 4 s life keeps about six in the scene, plus those
            // from taps.
            ball.GameObject.AddComponent<Expire>().Seconds = 4f;
            Engine.Service<SoundBoard>().Play(WorkbenchSounds.Whoosh, 0.5f);
            _thrown++;
        }
    }

    /// <summary>A pyramid of boxes that an explosion blows off every five seconds, then builds again.</summary>
    public sealed class BoxStack : Component
    {
        private readonly List<Rigidbody> _boxes = new();
        private float _next;
        /// <summary>
        /// Tells which step comes next when _next is reached: false means explode, true means clear
        /// and rebuild. A full round takes 5.5 s, 3 s standing and 2.5 s scattered.
        /// </summary>
        private bool _blown;

        public int Explosions { get; private set; }

        protected override void Start()
        {
            Build();
            // Without this, _next would still be 0 and the pile would blow up on its first update.
            _next = (float)Time.TimeSinceStart + 3f;
        }

        protected override void Update()
        {
            if (Time.TimeSinceStart < _next) return;
            if (!_blown)
            {
                // Low and just in front of the pile, on the thrower's side, so the boxes are
                // driven up and away down the road. The whole standing pile is within the radius
                // of 6.
                var centre = Transform.Position + new Vector3(0, 0.2f, -0.6f);
                foreach (var b in _boxes) b.AddExplosionForce(550f, centre, 6f, 1f);
                Engine.Service<SoundBoard>().Play(WorkbenchSounds.Knock);
                Explosions++;
                _blown = true;
                _next = (float)Time.TimeSinceStart + 2.5f;
            }
            else
            {
                foreach (var b in _boxes) Engine.Destroy(b.GameObject);
                // The list must hold only the current pile, or the next explosion would push
                // bodies that have been destroyed.
                _boxes.Clear();
                Build();
                _blown = false;
                _next = (float)Time.TimeSinceStart + 3f;
            }
        }

        private void Build()
        {
            var row = 0;
            for (var count = 4; count > 0; count--, row++)
            {
                for (var i = 0; i < count; i++)
                {
                    // Centres each row on the stack: four boxes sit at -1.23, -0.41, 0.41 and
                    // 1.23, three at -0.82, 0 and 0.82, over the gaps below. Steps of 0.82 across
                    // and 0.8 up leave slight gaps round boxes of 0.78, so they don't start out
                    // overlapping.
                    var x = (i - (count - 1) * 0.5f) * 0.82f;
                    var box = WorkbenchKit.AddShape(Engine, "Box", PrimitiveShape.Box, Transform.Position + new Vector3(x, 0.4f + row * 0.8f, 0), new Vector3(0.78f),
                        Color.FromHex(row % 2 == 0 ? "#C98A4B" : "#B07A4A"));
                    box.GameObject.AddComponent<BoxCollider>();
                    var body = box.GameObject.AddComponent<Rigidbody>();
                    body.Mass = 1f;
                    _boxes.Add(body);
                }
            }
        }
    }

    /// <summary>Destroys its object after a while.</summary>
    public sealed class Expire : Component
    {
        private float _age;

        public float Seconds { get; set; } = 3f;

        protected override void Update()
        {
            _age += Time.DeltaTime;
            // The height test removes balls that roll off the road before their time is up.
            if (_age >= Seconds || Transform.Position.Y < -5f) Engine.Destroy(GameObject);
        }
    }
}
