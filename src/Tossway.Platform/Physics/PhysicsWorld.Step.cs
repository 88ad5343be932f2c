using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tossway.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step (called by the engine inside each fixed step, after the fixed-step callbacks).</summary>
    public void Run(float deltaTime)
    {
        SyncTransforms();
        ApplyForces(deltaTime);
        _contacts.BeginStep(deltaTime);
        // With no body in the world nothing can move or touch, and the library's step would only walk its empty pair
        // set: menus and loading frames skip it.
        if (_bodies.Count > 0)
        {
            _sweeps.Decide(deltaTime);
            _world.Step(deltaTime, multiThread: false);
        }
        WriteBackPoses();
        if (_bodies.Count > 0) _sweeps.AfterStep(deltaTime);
        _contacts.EndStep();
    }

    /// <summary>
    /// Takes poses set by code into the world: static colliders and kinematic bodies follow their transforms, a dynamic
    /// body whose transform was moved by code is placed there, and collider offsets on bodies follow their objects.
    /// Queries call this too, so they see what code has just moved.
    /// </summary>
    public void SyncTransforms()
    {
        PlacePending();
        var layersChanged = _treeLayersVersion != Layers.Version;
        _treeLayersVersion = Layers.Version;
        if (layersChanged) StaticsVersion++; // every pair the trigger scan keeps is decided again
        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (layersChanged || c.TreeLayer != c.GameObject.Layer) RefreshTreePairs(c);
            var t = c.Transform;
            if (t.Version == c.SyncedVersion && !c.GeometryDirty) continue;
            c.SyncedVersion = t.Version;
            var position = t.Position;
            var rotation = t.Rotation;
            if (!MathUtil.IsFinite(position) || !MathUtil.IsFinite(rotation))
            {
                _engine.Log.Warn($"Physics: '{c.GameObject.Name}' was given a non-finite position or rotation; its collider stays where it was.");
                continue;
            }
            c.StaticPosition = position.ToJ();
            c.StaticOrientation = rotation.ToJ();
            if (c.StaticBody is { } body)
            {
                body.Position = c.StaticPosition;
                body.Orientation = c.StaticOrientation;
            }
            PlaceShape(c, joining: false);
            UpdateStaticBox(c);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            var moved = t.Version != rb.SyncedVersion;
            if (moved)
            {
                var position = t.Position;
                var rotation = t.Rotation;
                var body = rb.Body!;
                if (!MathUtil.IsFinite(position) || !MathUtil.IsFinite(rotation))
                {
                    // Put the object back where its body is and stop it.
                    t.SetPositionAndRotation(body.Position.ToN(), body.Orientation.ToN());
                    rb.ResetMotionAfterBadPose();
                }
                else
                {
                    body.Position = position.ToJ();
                    body.Orientation = rotation.ToJ();
                    if (rb.IsContinuous) _sweeps.RememberBoxMotion(rb); // each setter worked every box of it out again
                }
                rb.SyncedVersion = t.Version;
                _memory[i].HoldsWrittenPose = false;
            }
            var colliders = rb.Colliders;
            var changedMass = false;
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (layersChanged || c.TreeLayer != c.GameObject.Layer) RefreshTreePairs(c);
                var ct = c.Transform;
                if (!c.GeometryDirty && (ct == t ? !moved : ct.Version == c.SyncedVersion)) continue;
                c.SyncedVersion = ct.Version;
                changedMass |= PlaceShape(c, joining: false);
            }
            if (changedMass) RefreshMass(rb);
        }
    }

    private int _treeLayersVersion;

    /// <summary>
    /// The solver's broad phase pairs shapes by layer when they are inserted (see <see cref="ContactTracker.MayPairInTree"/>):
    /// after the collider's layer or the collision matrix changed, its shape is inserted again and paired anew.
    /// </summary>
    private void RefreshTreePairs(Collider c)
    {
        SetTreeLayer(c);
        if (c.Body is { } owner) CollidersChanged(owner);
        else StaticsVersion++;
        if (c.Shape is not { RigidBody: not null } shape) return;
        if (c.Body is { } carrier) _sweeps.BeforeBoxesChange(carrier);
        _world.DynamicTree.Update(shape);
    }

    private static void SetTreeLayer(Collider c)
    {
        c.TreeLayer = c.GameObject.Layer;
        c.Shape!.SetTreeLayer(c.TreeLayer);
    }

    /// <summary>
    /// Where each body starts the step (for the trigger scan's sweeps and the bad-step rollback), then gravity, forces
    /// given since the last step, and drag, as velocity changes the step integrates at once.
    /// <para>Pose and motion are read and written in the library's own record of the body, once each: its velocity
    /// setters add only a wake-up, and a dynamic body that is awake (every body of ours, as nothing here falls asleep)
    /// has nothing to wake. A body not awake goes through the setters.</para>
    /// </summary>
    private void ApplyForces(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            ref var data = ref body.Data;
            rb.StepStartPosition = data.Position;
            rb.StepStartOrientation = data.Orientation;
            if (rb.IsKinematic) continue;
            var acceleration = rb.PendingAcceleration;
            if (rb.UseGravity) acceleration += gravity;
            var velocity = data.Velocity.ToN() + acceleration * dt;
            velocity *= MathF.Max(0f, 1f - rb.Drag * dt);

            var angular = data.AngularVelocity.ToN();
            if (rb.PendingTorque != Vector3.Zero) angular += rb.ApplyInverseInertia(rb.PendingTorque) * dt;
            angular += rb.PendingAngularAcceleration * dt;
            angular *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            rb.ClearPending();

            if (!MathUtil.IsFinite(velocity) || !MathUtil.IsFinite(angular))
            {
                rb.ResetMotion("the motion worked out for this step is not finite");
                continue;
            }
            if (angular.LengthSquared() > Rigidbody.MaximumAngularSpeed * Rigidbody.MaximumAngularSpeed)
            {
                // The step would turn the orientation into numbers that are not: stop the body once, here.
                rb.ResetMotion($"an angular speed of {angular.Length()} radians a second (beyond {Rigidbody.MaximumAngularSpeed})");
                continue;
            }
            if (data.IsActive && data.MotionType == MotionType.Dynamic)
            {
                data.Velocity = velocity.ToJ();
                data.AngularVelocity = angular.ToJ();
            }
            else
            {
                var linearBefore = data.Velocity;
                var angularBefore = data.AngularVelocity;
                body.Velocity = velocity.ToJ();
                body.AngularVelocity = angular.ToJ();
                OnMotionSet(rb, linearBefore, angularBefore);
            }
        }
    }

    private void WriteBackPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic) continue;
            var body = rb.Body!;
            ref readonly var data = ref body.Data;
            var position = data.Position;
            var orientation = data.Orientation;
            if (!JitterConvert.IsFinite(position) || !JitterConvert.IsFinite(orientation)
                || !JitterConvert.IsFinite(data.Velocity) || !JitterConvert.IsFinite(data.AngularVelocity))
            {
                _sweeps.BeforeBoxesChange(rb);
                body.Position = rb.StepStartPosition;
                body.Orientation = rb.StepStartOrientation;
                _memory[i].HoldsWrittenPose = false;
                rb.ResetMotion("the step left a non-finite pose or motion");
                // The library keeps more of the bad step than pose and motion; switching the body out of the solve
                // and back clears it, so the body stays at rest instead of failing again in every step.
                body.MotionType = MotionType.Static;
                body.MotionType = MotionType.Dynamic;
                RefreshMass(rb);
                continue;
            }
            var t = rb.Transform;
            // A body that has not moved since its last write, on a transform no one has touched since (nor above it),
            // would be written the very numbers it holds: only the transform's change count would move.
            ref var memory = ref _memory[i];
            if (memory.HoldsWrittenPose && t.Version == rb.SyncedVersion && PoseBits.Same(position, memory.WrittenPosition) && PoseBits.Same(orientation, memory.WrittenOrientation))
                continue;
            t.SetPositionAndRotation(position.ToN(), orientation.ToN());
            rb.SyncedVersion = t.Version;
            memory.WrittenPosition = position;
            memory.WrittenOrientation = orientation;
            memory.HoldsWrittenPose = true;
        }
    }
}
