using System.Numerics;
using Tossway.Platform;

namespace Tossway.Bench;

/// <summary>Keeps a ball of the busy physics scenes flying forward through the trigger field: back to the start at the end.</summary>
internal sealed class FlyingBallLooper : Component
{
    public Rigidbody Body = null!;
    protected override void FixedUpdate() => Wrap();

    public void Wrap()
    {
        var p = Transform.Position;
        if (p.Z < 60f) return;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        Body.Velocity = new Vector3(0f, 0f, 20f);
    }
}

/// <summary>Counts a ball's trigger enters, its own and those of every ball so far.</summary>
internal sealed class TriggerEnterCounter : Component
{
    public static long AllSoFar;
    public long Enters;

    protected override void OnTriggerEnter(Collider other)
    {
        Enters++;
        AllSoFar++;
    }
}
