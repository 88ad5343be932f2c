using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// Switches the solver's continuous handling off for a continuous body that can meet no solid in the coming step, and
/// back on before it can.
/// <para>The library sweeps every continuous body through its whole tree in every step, and a crowd of thrown balls
/// finds its own members there (a tree search visits them all before the layer filter refuses them), so in open air
/// that sweep grows with the square of the crowd and finds nothing. A body is held back only where the library's own
/// sweep would find nothing: no solid on a layer it meets stands within the reach of its sweep box this step (the box
/// the library would search with, grown over the motion of the step), and no body that the sweep could set moving
/// (any dynamic solid, any continuous kinematic one) is on such a layer at all. A held body's contacts are then exactly
/// those it would have had.</para>
/// <para>The library's sweep box of a body is worked out from its motion at the time its box was last worked out (the end
/// of the step before, or a move by code): that motion is remembered, and a body taken back is given its box from it,
/// so the library searches with the very box it would have had. Anything else that works out a body's boxes again
/// (shapes added or removed, a change of motion type) takes the body back first, and the body is not held again until
/// the next step has worked out all its boxes from one motion.</para>
/// </summary>
internal sealed class SolverSweepGate
{
    // Room left for rounding in the library's box sums (metres, and a share of the distance from the origin).
    private const float Pad = 1e-3f;
    private const float RelativePad = 1e-5f;

    private readonly PhysicsWorld _physics;
    private readonly int[] _movingSolids = new int[32]; // bodies the sweep can set moving, by layer of their solids
    private readonly List<Collider> _fixedSolids = new(16); // solids on kinematic bodies that are not swept
    private float _lastStepTime;

    public SolverSweepGate(PhysicsWorld physics) => _physics = physics;

    /// <summary>Whether idle sweeps are held back at all (off, every continuous body is swept as the library would).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Before the library's step: holds back or takes back each continuous body.</summary>
    public void Decide(float deltaTime)
    {
        var bodies = _physics.Bodies;
        if (!Enabled)
        {
            for (var i = 0; i < bodies.Count; i++) Resume(bodies[i], ref _physics.MemoryOf(bodies[i]));
            return;
        }
        var anyContinuous = false;
        for (var i = 0; i < bodies.Count && !anyContinuous; i++) anyContinuous = bodies[i].IsContinuous;
        if (!anyContinuous) return;

        Array.Clear(_movingSolids);
        _fixedSolids.Clear();
        var movingLayers = 0u;
        var continuousLayers = 0u;
        var anyHeld = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            ref var memory = ref _physics.MemoryOf(rb);
            var solids = SolidLayers(rb, ref memory);
            anyHeld |= memory.SweepHeld;
            if (rb.IsContinuous) continuousLayers |= solids;
            if (solids == 0) continue;
            if (!rb.IsKinematic || rb.IsContinuous)
            {
                movingLayers |= solids;
                for (var rest = solids; rest != 0; rest &= rest - 1) _movingSolids[BitOperations.TrailingZeroCount(rest)]++;
                continue;
            }
            var colliders = rb.Colliders;
            for (var j = 0; j < colliders.Count; j++)
                if (!colliders[j].IsTrigger) _fixedSolids.Add(colliders[j]);
        }

        // Continuous bodies among others that the sweep can set moving on layers they meet (balls that knock each other
        // about): none is held, and none is looked at.
        if (!anyHeld && AllMeetMovingSolids(continuousLayers, movingLayers)) return;

        var index = _physics.StaticIndex;
        index.Refresh(_physics.Statics);
        var reachTime = MathF.Max(deltaTime, _lastStepTime);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsContinuous) continue;
            ref var memory = ref _physics.MemoryOf(rb);
            var solids = memory.SolidLayers;
            if (solids == 0) continue; // nothing of it is in the solver's tree: the sweep has nothing to search with
            var needed = !memory.BoxMotionKnown || MayMeetMovingSolid(rb, solids, movingLayers)
                         || MayMeetFixedSolid(rb, solids, memory, reachTime, index);
            if (needed) Resume(rb, ref memory);
            else if (!memory.SweepHeld)
            {
                rb.Body!.EnableCcd = false;
                memory.SweepHeld = true;
            }
        }
        _fixedSolids.Clear();
    }

    /// <summary>After the library's step, which has worked out every body's boxes from its motion at the end of it.</summary>
    public void AfterStep(float deltaTime)
    {
        _lastStepTime = deltaTime;
        var bodies = _physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsContinuous) RememberBoxMotion(rb);
        }
    }

    /// <summary>The body's boxes were just all worked out from its motion now (placed by code, or joined).</summary>
    public void RememberBoxMotion(Rigidbody rb)
    {
        ref var memory = ref _physics.MemoryOf(rb);
        ref readonly var data = ref rb.Body!.Data;
        memory.BoxVelocity = data.Velocity;
        memory.BoxAngularVelocity = data.AngularVelocity;
        memory.BoxMotionKnown = true;
    }

    /// <summary>
    /// Something is about to work out some of the body's boxes again on its own: the body is swept again, and not held
    /// until a step has worked out all its boxes together.
    /// </summary>
    public void BeforeBoxesChange(Rigidbody rb)
    {
        if (rb.Body is null || rb.WorldIndex < 0) return;
        ref var memory = ref _physics.MemoryOf(rb);
        Resume(rb, ref memory);
        memory.BoxMotionKnown = false;
    }

    /// <summary>The body's detection mode changed: the library's flag follows it, unless the body is held.</summary>
    public void OnModeChanged(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        ref var memory = ref _physics.MemoryOf(rb);
        if (memory.SweepHeld)
        {
            // Still continuous: still held, as the library would see no change. Discrete: the library's flag is off already.
            if (!rb.IsContinuous) memory.SweepHeld = false;
            return;
        }
        var was = body.EnableCcd;
        body.EnableCcd = rb.IsContinuous;
        if (!was && rb.IsContinuous) RememberBoxMotion(rb); // switching it on worked its boxes out from its motion now
    }

    private void Resume(Rigidbody rb, ref BodyMemory memory)
    {
        if (!memory.SweepHeld) return;
        memory.SweepHeld = false;
        var body = rb.Body!;
        ref var data = ref body.Data;
        // The library works out the sweep box from the motion it holds: for a moment that is the motion it last worked
        // the box out from, so the box is the one it would have kept.
        var velocity = data.Velocity;
        var angular = data.AngularVelocity;
        data.Velocity = memory.BoxVelocity;
        data.AngularVelocity = memory.BoxAngularVelocity;
        body.EnableCcd = true;
        data.Velocity = velocity;
        data.AngularVelocity = angular;
    }

    /// <summary>The layers of the body's solids (as the solver's tree pairs them), worked out again when its colliders changed.</summary>
    private static uint SolidLayers(Rigidbody rb, ref BodyMemory memory)
    {
        if (memory.SolidLayersVersion == memory.ColliderVersion) return memory.SolidLayers;
        var layers = 0u;
        var colliders = rb.Colliders;
        for (var j = 0; j < colliders.Count; j++)
            if (!colliders[j].IsTrigger) layers |= 1u << (colliders[j].TreeLayer & 31);
        memory.SolidLayers = layers;
        memory.SolidLayersVersion = memory.ColliderVersion;
        return layers;
    }

    /// <summary>Whether every layer of <paramref name="layers"/> meets a layer on which at least two moving bodies have solids.</summary>
    private bool AllMeetMovingSolids(uint layers, uint movingLayers)
    {
        for (var rest = layers; rest != 0; rest &= rest - 1)
        {
            var meets = _physics.Layers.LayersMeeting(1u << BitOperations.TrailingZeroCount(rest)) & movingLayers;
            var crowded = false;
            for (var other = meets; other != 0 && !crowded; other &= other - 1) crowded = _movingSolids[BitOperations.TrailingZeroCount(other)] >= 2;
            if (!crowded) return false;
        }
        return true;
    }

    private bool MayMeetMovingSolid(Rigidbody rb, uint solids, uint movingLayers)
    {
        var own = !rb.IsKinematic || rb.IsContinuous ? solids : 0u;
        for (var rest = _physics.Layers.LayersMeeting(solids) & movingLayers; rest != 0; rest &= rest - 1)
        {
            var layer = BitOperations.TrailingZeroCount(rest);
            if (_movingSolids[layer] - (int)((own >> layer) & 1u) > 0) return true;
        }
        return false;
    }

    private bool MayMeetFixedSolid(Rigidbody rb, uint solids, in BodyMemory memory, float reachTime, StaticColliderIndex index)
    {
        var reach = Reach(rb, memory, reachTime);
        var meets = _physics.Layers.LayersMeeting(solids);
        if (index.Any(reach, new SolidMeeting(meets))) return true;
        foreach (var other in _fixedSolids)
            if ((meets & (1u << (other.TreeLayer & 31))) != 0 && !JBoundingBox.Disjoint(other.Shape!.WorldBoundingBox, reach))
                return true;
        return false;
    }

    /// <summary>A static solid on one of the layers a body meets.</summary>
    private readonly struct SolidMeeting(uint meets) : StaticColliderIndex.IAccept
    {
        public bool Accepts(Collider c) => !c.IsTrigger && (meets & (1u << (c.TreeLayer & 31))) != 0;
    }

    /// <summary>
    /// A box holding every sweep box the library could search with for this body in the coming step: from the motion it
    /// last worked the boxes out from, and from the motion the step starts with (its later passes work them out again).
    /// Like the library's, it reaches as far as the body's furthest corner in every direction while the body turns.
    /// </summary>
    private static JBoundingBox Reach(Rigidbody rb, in BodyMemory memory, float reachTime)
    {
        ref readonly var data = ref rb.Body!.Data;
        var position = data.Position;
        var turning = memory.BoxAngularVelocity.LengthSquared() > 0f || data.AngularVelocity.LengthSquared() > 0f;
        var speed = MathF.Max(memory.BoxVelocity.Length(), data.Velocity.Length());
        var reach = JBoundingBox.SmallBox;
        var first = true;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger) continue;
            c.Shape!.CalculateBoundingBox(data.Orientation, position, out var box);
            if (turning)
            {
                var corner = JVector.Max(JVector.Abs(box.Min - position), JVector.Abs(box.Max - position)).Length();
                JBoundingBox.CreateMerged(box, new JBoundingBox(position - new JVector(corner), position + new JVector(corner)), out box);
            }
            if (first) reach = box;
            else JBoundingBox.CreateMerged(reach, box, out reach);
            first = false;
        }
        var far = MathF.Max(JVector.Abs(reach.Min).Length(), JVector.Abs(reach.Max).Length());
        var grow = new JVector(speed * reachTime + Pad + RelativePad * far);
        reach.Min -= grow;
        reach.Max += grow;
        return reach;
    }
}
