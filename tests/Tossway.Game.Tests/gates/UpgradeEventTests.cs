using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

/// <summary>The class-wide events of gates and strips live for the program, their listeners for their scene.</summary>
public sealed class UpgradeEventTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a level without a single gate or strip drops them too
    public void After_a_reload_the_gates_of_the_new_scene_call_no_listener_of_the_old_one(bool levelHasGates)
    {
        using var road = levelHasGates
            ? new GateRoad("""{"kind": "upgrade-gate", "upgradeType": "Range", "point": 5, "position": [0, 0, 20]}""",
                """{"kind": "bonus-strip", "upgradeType": "MoveSpeed", "point": 2, "length": 3, "position": [0, 0, 10]}""")
            : new GateRoad();
        var s = road.Scene;
        s.LoadAndStart();
        Assert.Equal(levelHasGates, road.PlacedGates().Count > 0);
        var old = s.Engine.CreateObject("Old listener").AddComponent<Listener>();
        var oldHolder = BallAggregator.Instance!;

        GameManager.Instance!.ReloadLevel();
        s.Host.Step(4);
        Assert.NotSame(oldHolder, BallAggregator.Instance);
        var fresh = s.Engine.CreateObject("New listener").AddComponent<Listener>();

        s.Engine.CreateObject("Gate").AddComponent<GateThatAnnounces>().Announce(new CapacityUpgradeContext(2, 3));
        s.Engine.CreateObject("Strip").AddComponent<Track>().Enter();
        s.Engine.CreateObject("Ally gate").AddComponent<AllyGate>().Enter();
        s.Engine.CreateObject("Double-shot gate").AddComponent<DoubleShootGate>().Enter();

        Assert.Equal(0, old.Calls);
        Assert.Equal(4, fresh.Calls);
        // The holder of this scene took the slots; the old one heard nothing.
        Assert.Equal(5, BallAggregator.Instance!.BallHoderCapacity);
        Assert.Equal(3, oldHolder.BallHoderCapacity);
    }

    [Theory]
    [InlineData("gate")]
    [InlineData("strip")]
    [InlineData("ally gate")]
    [InlineData("double-shot gate")]
    public void Destroying_one_gate_or_strip_leaves_the_listeners_of_every_other(string kind)
    {
        using var road = new GateRoad();
        var s = road.Scene;
        s.LoadAndStart();
        var listener = s.Engine.CreateObject("Listener").AddComponent<Listener>();
        var gone = s.Engine.CreateObject("Gone");
        Action announce = kind switch
        {
            "gate" => Add<GateThatAnnounces>(gone, s, g => g.Announce(new UpgradeContext(UpgradeType.Range, 1))),
            "strip" => Add<Track>(gone, s, t => t.Enter()),
            "ally gate" => Add<AllyGate>(gone, s, g => g.Enter()),
            _ => Add<DoubleShootGate>(gone, s, g => g.Enter()),
        };

        s.Engine.Destroy(gone);
        s.Host.Step();
        announce();

        Assert.Equal(1, listener.Calls);
    }

    /// <summary>Puts a <typeparamref name="T"/> on the object that goes, and gives back how another one announces itself.</summary>
    private static Action Add<T>(GameObject gone, GameScene s, Action<T> announce) where T : Component, new()
    {
        gone.AddComponent<T>();
        return () => announce(s.Engine.CreateObject("Another").AddComponent<T>());
    }

    /// <summary>Listens to every class-wide event and never lets go, as the ball holder and the ally do.</summary>
    private sealed class Listener : Component
    {
        public int Calls;

        protected override void Awake()
        {
            Gate.OnUpgaradeRecieve += _ => Calls++;
            Track.OnUpgaradeRecieve += _ => Calls++;
            AllyGate.OnUpgaradeRecieve += () => Calls++;
            DoubleShootGate.OnUpgaradeRecieve += () => Calls++;
        }
    }

    private sealed class GateThatAnnounces : Gate
    {
        public void Announce(UpgradeContext context) => FireOnUpgradeRecieve(context);
    }
}
