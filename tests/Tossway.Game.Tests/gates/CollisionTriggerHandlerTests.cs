/*
 * Checks that the relay passes on trigger enter, stay and exit from a collider on the runner's
 * child object, with a headless host doing real contact detection. xUnit makes a new instance for
 * each test, so the constructor's runner and gate start apart and no listeners carry over. Most
 * tests subscribe first and then call RunThroughGate, which places the runner by hand and lets the
 * host's steps raise the contacts.
 */
using System.Numerics;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

public class CollisionTriggerHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.02f };
    private readonly CollisionTriggerHandler _relay;
    private readonly Collider _gate;
    private readonly GameObject _runner;

    // A kinematic runner whose contact collider sits on a child with the relay, and a gate trigger ahead of it.
    public CollisionTriggerHandlerTests()
    {
        var engine = _host.Engine;
        _runner = engine.CreateObject("Runner");
        _runner.AddComponent<Rigidbody>().IsKinematic = true;
        var contact = _runner.AddChild("Contact");
        var capsule = contact.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        _relay = contact.AddComponent<CollisionTriggerHandler>();

        var gate = engine.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0, 0, 2);
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 3, 0.5f);
        box.IsTrigger = true;
        _gate = box;
    }

    public void Dispose() => _host.Dispose();

    private void RunThroughGate()
    {
        // The box spans z 1.75 to 2.25 and the capsule reaches 0.3 from its centre, so this step
        // runs with the two apart and the next one finds a new overlap.
        _host.Step();
        _runner.Transform.Position = new Vector3(0, 0, 2); // into the gate
        _host.Step(3);
        _runner.Transform.Position = new Vector3(0, 0, 6); // out again
        _host.Step();
    }

    [Fact]
    public void Enter_stay_and_exit_are_forwarded_with_the_other_collider()
    {
        var seen = new List<string>();
        _relay.TriggerEnter += c => seen.Add($"enter {c.GameObject.Name}");
        _relay.TriggerStay += c => seen.Add($"stay {c.GameObject.Name}");
        _relay.TriggerExit += c => seen.Add($"exit {c.GameObject.Name}");
        Collider? argument = null;
        _relay.TriggerEnter += c => argument = c;

        RunThroughGate();

        // Three steps inside give one enter and two stays: the step that begins the overlap raises
        // no stay.
        Assert.Equal(new[] { "enter Gate", "stay Gate", "stay Gate", "exit Gate" }, seen);
        Assert.Same(_gate, argument);
    }

    [Fact]
    public void A_contact_without_listeners_does_nothing()
    {
        RunThroughGate();
        Assert.Empty(_host.Log.Recent);
    }

    [Fact]
    public void A_listener_that_removes_itself_is_called_for_that_raise_but_not_the_next_while_the_others_go_on()
    {
        var calls = new List<string>();
        _relay.TriggerEnter += _ => calls.Add("runner");
        // Declared before the lambda so that the lambda can capture it and remove the same
        // delegate that was added.
        Action<Collider>? moveState = null;
        moveState = _ =>
        {
            calls.Add("move state");
            _relay.TriggerEnter -= moveState;
        };
        _relay.TriggerEnter += moveState;
        _relay.TriggerEnter += _ => calls.Add("after");

        RunThroughGate();
        _runner.Transform.Position = new Vector3(0, 0, -3);
        _host.Step();
        RunThroughGate();

        Assert.Equal(new[] { "runner", "move state", "after", "runner", "after" }, calls);
    }

    [Fact]
    public void A_destroyed_relay_drops_its_listeners()
    {
        var calls = 0;
        _relay.TriggerEnter += _ => calls++;
        _host.Engine.Destroy(_relay);

        // Calling the handler directly tests the relay itself, whatever the engine still delivers
        // to a destroyed component. No step runs in between, so the listeners must be out of play
        // once Destroy returns.
        _relay.GetType().GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(_relay, new object[] { _gate });

        Assert.Equal(0, calls);
    }
}
