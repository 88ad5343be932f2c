/*
 * Runs a headless engine for the physics tests and records the contacts its objects hear. A test
 * builds objects with Box and Sphere, gives the moving ones a Rigidbody through Body, attaches a
 * ContactLog through Listen and then calls Step; the asserts read the log afterwards. An object
 * that never goes through Body has a collider and no Rigidbody. FixedStepAction lets a test act
 * inside the step loop instead of between calls to Step.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

/// <summary>A headless host stepping one 0.02 s fixed step per frame, with helpers to place bodies and colliders.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(ulong seed = 1)
    {
        Host = new HeadlessHost(randomSeed: seed) { FrameTime = 0.02f };
        Host.Step(); // frame 0 runs with no objects
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PhysicsWorld World => PhysicsWorld.Of(Engine);

    /// <summary>Physics steps run so far (one per frame).</summary>
    public int Steps => (int)Engine.Time.FrameCount;

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = Engine.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody Body(GameObject go, bool gravity = true, bool kinematic = false, float mass = 1f,
        CollisionDetectionMode mode = CollisionDetectionMode.Discrete)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        rb.CollisionDetectionMode = mode;
        return rb;
    }

    public static ContactLog Listen(GameObject go)
    {
        var log = go.AddComponent<ContactLog>();
        return log;
    }

    public void Step(int steps = 1) => Host.Step(steps);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every contact its object gets as "Kind:other@step".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public Action<ContactLog, Collider>? OnEnter;
    public Action<ContactLog, Collider>? OnCollision { get; set; }

    /// <summary>
    /// The ':' and '@' close the kind and the name, so Count("Enter", "Gate") does not match
    /// "Enter:Gate1@7". Without a name, contacts of that kind with any object count.
    /// </summary>
    public int Count(string kind, string? other = null)
        => Lines.Count(l => l.StartsWith(kind + ":") && (other is null || l.StartsWith($"{kind}:{other}@")));

    /// <summary>
    /// Throws when no such line exists, so a missing contact fails the test here. "Enter:Gate@12"
    /// gives 12; the number starts after the first '@', so object names must not contain one.
    /// </summary>
    public int FirstStep(string kind, string other)
    {
        var line = Lines.First(l => l.StartsWith($"{kind}:{other}@"));
        return int.Parse(line[(line.IndexOf('@') + 1)..]);
    }

    /// <summary>
    /// The name is that of the object holding the collider, so a collider on a child is logged
    /// under the child's name and not the body's.
    /// </summary>
    private void Note(string kind, Collider other) => Lines.Add($"{kind}:{other.GameObject.Name}@{Time.FrameCount}");

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Noted before the callback, so a handler that reads Lines already finds this contact.
        Note("Enter", other);
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => Note("Stay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("Exit", other);

    protected internal override void OnCollisionEnter(Collider other)
    {
        Note("Collision", other);
        OnCollision?.Invoke(this, other);
    }
}

/// <summary>Runs a piece of code in every fixed step (before the physics step of that fixed step).</summary>
internal sealed class FixedStepAction : Component
{
    public Action<FixedStepAction>? Action;
    /// <summary>
    /// The field is read at call time, so the action may be set after the component is added; while
    /// it is null the step does nothing.
    /// </summary>
    protected internal override void FixedUpdate() => Action?.Invoke(this);
}
