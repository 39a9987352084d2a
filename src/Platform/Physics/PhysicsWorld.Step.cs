/*
 * Runs one fixed physics step around Jitter's own. Transforms changed by game code, move targets
 * and queued forces go into the rigid bodies, changed joints are rebuilt, Jitter steps, and the
 * new poses return to the owners before pairs are collected and dispatched. The Written pose on
 * each body is the link between steps: a transform that differs from it was moved from outside.
 * Jitter calls OnPreSubStep during the step to apply the pair rules and materials. Joints are only
 * marked dirty when something changes, and BuildJoints makes their constraints at the next step.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>The fixed step: transforms and forces in, Jitter step, poses out, then contact and trigger callbacks.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Compared with squared lengths, so it means a speed of 1e-5 per second, linear or angular.
    /// </summary>
    private const float RestSpeedSquared = 1e-10f;

    /// <summary>Step 3, once per fixed step after the fixed-step callbacks.</summary>
    protected internal override void OnPhysicsStep(float delta)
    {
        // Written as a negation so that NaN is refused as well as 0 and negative steps.
        if (!(delta > 0f) || _world.IsDisposed)
        {
            return;
        }

        if (MathF.Abs(delta - _stepLength) > 1e-7f)
        {
            _stepLength = delta;
            foreach (var j in _joints)
            {
                if (j is SpringJoint)
                {
                    j.Dirty = true; // spring settings depend on the step length
                }
            }
        }

        // The order matters. Joints take their anchors from the transforms, so move targets must
        // have reached them first, and WriteBack precedes DispatchPairs so that callbacks see the
        // poses of this step.
        SyncBodies(delta);
        SyncBodiless(delta);
        BuildJoints();
        _world.Step(delta, multiThread: false);
        WriteBack();
        CollectPairs();
        DispatchPairs();
    }

    private void SyncBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rb = body.Rb!;
            // Damping is a loss per step, so it must be worked out again when the step length
            // changes. DampingStep remembers the length it was made for.
            if (body.DampingStep != dt)
            {
                rb.Damping = (DampingFactor(body.Drag, dt), DampingFactor(body.AngularDrag, dt));
                body.DampingStep = dt;
            }

            if (GeometryDrifted(body))
            {
                RebuildBody(body);
            }

            var owner = body.Owner;
            var position = owner.Position;
            var rotation = owner.Rotation;
            // An exact comparison is enough here, because the Written values are read back from
            // the owner after each write and so carry the same rounding.
            var moved = position != body.WrittenPosition || rotation != body.WrittenRotation;
            if (body.IsKinematic)
            {
                // Forces have no effect on a kinematic body, so what was queued is thrown away and
                // cannot pile up for a later switch to dynamic.
                SyncKinematic(body, rb, position, rotation, moved, dt);
                body.ClearPending();
                continue;
            }

            if (moved || body.HasMoveTarget)
            {
                // A requested move target wins over a transform changed in the same frame, and is
                // used once.
                if (body.HasMoveTarget)
                {
                    position = body.MoveTargetPosition;
                    rotation = body.MoveTargetRotation;
                    owner.Position = position;
                    owner.Rotation = rotation;
                    body.HasMoveTarget = false;
                }

                // A dynamic body is placed at once and keeps its velocity. Jitter's position is
                // the centre of mass, so the local offset is turned and added: an owner at (5, 0,
                // 0) without rotation and an offset of (0, 1, 0) give (5, 1, 0).
                rb.Position = (position + Vector3.Transform(body.LocalCenterOfMass, rotation)).ToJ();
                rb.Orientation = rotation.ToJ();
                body.WrittenPosition = owner.Position;
                body.WrittenRotation = owner.Rotation;
            }

            // Comes after the pose is set, because a torque is turned through the body's current
            // orientation.
            if (body.HasPending)
            {
                ApplyPending(body, rb, dt);
            }

            // The velocity going into the step, recorded before the solver changes it.
            body.StepVelocity = rb.Velocity.ToV();
        }
    }

    /// <summary>
    /// Moves a kinematic body by velocity and not by placing it, so that Jitter sees the motion and
    /// can push what is in its way.
    /// </summary>
    private static void SyncKinematic(Body body, RigidBody rb, Vector3 position, Quaternion rotation, bool moved, float dt)
    {
        if (body.HasMoveTarget)
        {
            position = body.MoveTargetPosition;
            rotation = body.MoveTargetRotation;
        }
        else
        {
            // Without a target the transform already holds the pose. With one, the Written pose is
            // left alone until WriteBack puts the target into the transform.
            body.WrittenPosition = position;
            body.WrittenRotation = rotation;
        }

        var center = position + Vector3.Transform(body.LocalCenterOfMass, rotation);
        if (body.StepsSinceJoin == 0)
        {
            // Placed before its first step: that is where it starts, not a move to sweep.
            if (moved || body.HasMoveTarget)
            {
                rb.Position = center.ToJ();
                rb.Orientation = rotation.ToJ();
            }

            SetVelocity(rb, Vector3.Zero, Vector3.Zero);
            body.StepVelocity = Vector3.Zero;
            return;
        }

        // The velocity that covers the remaining way in one step: 0.1 to go at a step of 0.02
        // gives 5 per second. It starts from the rigid body's pose, so any error left by the last
        // step is corrected too.
        var linear = (center - rb.Position.ToV()) / dt;
        var angular = JitterMath.AngularVelocityBetween(rb.Orientation.ToQ(), rotation, dt);
        SetVelocity(rb, linear, angular);
        body.StepVelocity = linear.LengthSquared() < RestSpeedSquared ? Vector3.Zero : linear;
    }

    /// <summary>
    /// Handles colliders with no Body, each following its owner's transform. They start as static
    /// geometry, and the first move after their first step makes them kinematic; nothing here turns
    /// them back. No centre of mass offset applies, since Rb sits at the owner's position.
    /// </summary>
    private void SyncBodiless(float dt)
    {
        for (var i = 0; i < _bodiless.Count; i++)
        {
            var c = _bodiless[i];
            var rb = c.Rb!;
            var owner = c.Owner;
            if (ScaleChanged(owner.LossyScale, c.LastScale))
            {
                BuildStaticShapes(c);
            }

            var position = owner.Position;
            var rotation = owner.Rotation;
            if (position != c.LastPosition || rotation != c.LastRotation)
            {
                c.LastPosition = position;
                c.LastRotation = rotation;
                if (c.StepsSinceJoin == 0)
                {
                    // Still being placed (moved right after it was made): stays static level geometry.
                    rb.Position = position.ToJ();
                    rb.Orientation = rotation.ToJ();
                }
                else if (!c.Moved)
                {
                    c.Moved = true;
                    rb.MotionType = MotionType.Kinematic;
                }
            }

            // Runs on steps without a move as well. Otherwise a platform that has arrived would
            // keep its last velocity and drift on.
            if (c.Moved)
            {
                var linear = (position - rb.Position.ToV()) / dt;
                var angular = JitterMath.AngularVelocityBetween(rb.Orientation.ToQ(), rotation, dt);
                SetVelocity(rb, linear, angular);
                c.KinematicVelocity = linear.LengthSquared() < RestSpeedSquared ? Vector3.Zero : linear;
            }

            // Stops at the maximum, because a wrapped counter would turn negative and could reach
            // 0 again, which means "still being placed".
            if (c.StepsSinceJoin < int.MaxValue)
            {
                c.StepsSinceJoin++;
            }
        }
    }

    /// <summary>Sets a kinematic velocity, snapping tiny drift corrections to rest so the body can sleep.</summary>
    private static void SetVelocity(RigidBody rb, Vector3 linear, Vector3 angular)
    {
        if (linear.LengthSquared() < RestSpeedSquared)
        {
            linear = Vector3.Zero;
        }

        if (angular.LengthSquared() < RestSpeedSquared)
        {
            angular = Vector3.Zero;
        }

        var jl = linear.ToJ();
        var ja = angular.ToJ();
        // Assigning a velocity can wake the body, so only a changed value is written.
        if (!rb.Velocity.Equals(jl))
        {
            rb.Velocity = jl;
        }

        if (!rb.AngularVelocity.Equals(ja))
        {
            rb.AngularVelocity = ja;
        }
    }

    private static void ApplyPending(Body body, RigidBody rb, float dt)
    {
        var inverseMass = 1f / body.Mass;
        // Forces and accelerations act over the step, while impulses and velocity changes count
        // whole; only forces and impulses are divided by mass. With mass 2 and a step of 0.02, a
        // force of 10 adds 0.1 and an impulse of 10 adds 5.
        var dv = (body.PendingForce * dt + body.PendingImpulse) * inverseMass
            + body.PendingAcceleration * dt
            + body.PendingVelocityChange;

        // Torques and angular impulses still have to pass through the inertia below; angular
        // accelerations and velocity changes skip it.
        var angularImpulse = body.PendingTorque * dt + body.PendingAngularImpulse;
        var dw = body.PendingAngularAcceleration * dt + body.PendingAngularVelocityChange;
        if (angularImpulse != Vector3.Zero)
        {
            // Δω = R · I⁻¹ · Rᵀ · L, with the body-space inverse inertia.
            var orientation = rb.Orientation;
            var local = JVector.ConjugatedTransform(angularImpulse.ToJ(), orientation);
            var inverseInertia = rb.InverseInertia;
            var spun = JVector.Transform(local, inverseInertia);
            dw += JVector.Transform(spun, orientation).ToV();
        }

        // What was queued counts for one step only. If it cancels out to exactly zero, the
        // velocities below are not written at all.
        body.ClearPending();
        if (dv != Vector3.Zero)
        {
            rb.Velocity = (rb.Velocity.ToV() + dv).ToJ();
        }

        if (dw != Vector3.Zero)
        {
            rb.AngularVelocity = (rb.AngularVelocity.ToV() + dw).ToJ();
        }
    }

    /// <summary>Per-second drag as Jitter's per-step velocity loss: v ← v / (1 + drag·dt).</summary>
    private static float DampingFactor(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    /// <summary>A collider's scale, or a child collider's pose within its body, changed since the shapes were made.</summary>
    // How far a child collider must move within its body before the body's shape is rebuilt: 0.1 mm, or a turn of
    // about a quarter of a degree (1 - |dot| of the two rotations). Finer than that is float rounding of a moving
    // hierarchy, and a rebuild re-makes the body's joints at the pose of the moment.
    private const float DriftDistanceSquared = 1e-8f;
    /// <summary>
    /// For a turn by angle t, 1 - |dot| is 1 - cos(t / 2), about t² / 8. At 2e-6 that makes t 0.004
    /// radians, or 0.23 degrees.
    /// </summary>
    private const float DriftTurn = 2e-6f;

    // A world scale is read back out of composed matrices, so a carried or turning object's scale wobbles in its last
    // bits from frame to frame; compared exactly, that rebuilt its body's shapes every few frames.
    private const float ScaleTolerance = 1e-5f;

    /// <summary>
    /// The tolerance grows with the size but has a floor at scale 1: a last scale of 100 allows
    /// 0.001, while one of 0.01 still allows 1e-5.
    /// </summary>
    internal static bool ScaleChanged(Vector3 now, Vector3 last)
    {
        var d = Vector3.Abs(now - last);
        var size = Vector3.Max(Vector3.Abs(last), Vector3.One);
        return d.X > ScaleTolerance * size.X || d.Y > ScaleTolerance * size.Y || d.Z > ScaleTolerance * size.Z;
    }

    /// <summary>
    /// Tells whether the body's shapes no longer match its colliders, comparing each with the scale
    /// and relative pose stored on it.
    /// </summary>
    private static bool GeometryDrifted(Body body)
    {
        var colliders = body.Colliders;
        if (colliders.Count == 0)
        {
            return false;
        }

        var owner = body.Owner;
        Quaternion inverse = default;
        Vector3 bodyPosition = default;
        var haveFrame = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var o = c.Owner;
            if (ScaleChanged(o.LossyScale, c.LastScale))
            {
                return true;
            }

            // A collider on the body's own object has no pose relative to it, so its scale is all
            // that can change.
            if (ReferenceEquals(o, owner))
            {
                continue;
            }

            // The body's frame is worked out once, and only if there is a child collider to
            // compare. The conjugate is the inverse because rotations have unit length.
            if (!haveFrame)
            {
                inverse = Quaternion.Conjugate(owner.Rotation);
                bodyPosition = owner.Position;
                haveFrame = true;
            }

            var relPosition = Vector3.Transform(o.Position - bodyPosition, inverse);
            var relRotation = inverse * o.Rotation;
            // The absolute value is needed because q and -q are the same rotation.
            if (Vector3.DistanceSquared(relPosition, c.RelPosition) > DriftDistanceSquared || 1f - MathF.Abs(Quaternion.Dot(relRotation, c.RelRotation)) > DriftTurn)
            {
                return true;
            }
        }

        return false;
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var rb = body.Rb!;
            var owner = body.Owner;
            if (body.IsKinematic)
            {
                // The transform gets the exact target, not the pose Jitter integrated, which may
                // be off by rounding. A kinematic body without a target leads with its transform,
                // so nothing is written back.
                if (body.HasMoveTarget)
                {
                    owner.Position = body.MoveTargetPosition;
                    owner.Rotation = body.MoveTargetRotation;
                    body.HasMoveTarget = false;
                    body.WrittenPosition = owner.Position;
                    body.WrittenRotation = owner.Rotation;
                }
            }
            else if (rb.IsActive)
            {
                // Only active bodies come here; a sleeping one hasn't moved, so its transform and
                // Written pose still hold. The turned centre of mass offset is taken off again,
                // the reverse of SyncBodies.
                var rotation = rb.Orientation.ToQ();
                owner.Position = rb.Position.ToV() - Vector3.Transform(body.LocalCenterOfMass, rotation);
                owner.Rotation = rotation;
                body.WrittenPosition = owner.Position;
                body.WrittenRotation = owner.Rotation;
            }

            if (body.StepsSinceJoin < int.MaxValue)
            {
                body.StepsSinceJoin++;
            }

            // Dropped for kinematic and dynamic bodies alike, so a request doesn't outlast this
            // step.
            body.SleepRequest = null;
        }
    }

    /// <summary>Runs inside Jitter's step, after contacts were found: applies our pair rules to every contact.</summary>
    private void OnPreSubStep(TimeStep step)
    {
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            // Taken by reference, so the changes below land in Jitter's own contact data and not
            // in a copy.
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }

            // Keys that belong to no registered collider are left with the values Jitter gave
            // them.
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var b))
            {
                continue;
            }

            if (!SolverAllows(a, b))
            {
                // The pair was allowed when the contact formed (a layer, trigger or ignore change since): drop it.
                cd.UsageMask = 0;
                continue;
            }

            // Set again on every substep, so a material changed while two colliders touch takes
            // effect without a new contact.
            cd.Friction = PhysicMaterial.CombineFriction(a.Material, b.Material);
            cd.Restitution = PhysicMaterial.CombineBounciness(a.Material, b.Material);
        }
    }

    // ---- Joints ----------------------------------------------------------------------------------------------

    internal void AddJoint(Joint joint)
    {
        // Adding a joint twice is harmless. No constraint is made here; the dirty flag leaves that
        // to the next BuildJoints.
        if (_joints.Contains(joint))
        {
            return;
        }

        joint.World = this;
        joint.Dirty = true;
        _joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        DropConstraints(joint);
        _joints.Remove(joint);
        joint.World = null;
    }

    private void MarkJointsDirty(Body body)
    {
        foreach (var j in _joints)
        {
            // Checks the bodies the joint was made with and also those it asks for. A joint still
            // waiting for a body has no MadeFor or MadeWith, and this is how it gets another try.
            if (ReferenceEquals(j.MadeFor, body) || ReferenceEquals(j.MadeWith, body) || ReferenceEquals(j.ConnectedBody, body) || ReferenceEquals(j.Owner, body.Owner))
            {
                j.Dirty = true;
            }
        }
    }

    private void DropConstraints(Joint joint)
    {
        foreach (var constraint in joint.Made)
        {
            // A constraint may already have gone from the world, for example together with its
            // body, and must not be removed twice.
            if (constraint.IsValid)
            {
                _world.Remove(constraint);
            }
        }

        joint.Made.Clear();
        // Gives back this joint's one count on the ignored pair. With two joints between the same
        // bodies the count goes from 2 to 1 and they still pass through each other; only the last
        // joint removes the entry.
        if (joint.IgnoresPair && joint.MadeFor is { } a && joint.MadeWith is { } b)
        {
            var key = PairKey(a.Id, b.Id);
            if (_ignoredBodies.TryGetValue(key, out var count))
            {
                if (count <= 1)
                {
                    _ignoredBodies.Remove(key);
                }
                else
                {
                    _ignoredBodies[key] = count - 1;
                }
            }
        }

        // Resetting these makes a second call do nothing, so the pair's count cannot be given back
        // twice.
        joint.IgnoresPair = false;
        joint.MadeFor = null;
        joint.MadeWith = null;
    }

    private void BuildJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (!joint.Dirty)
            {
                continue;
            }

            // Cleared before the attempt, so a joint that can't be made is not tried again each
            // step, only after something marks it dirty.
            joint.Dirty = false;
            DropConstraints(joint);
            var own = joint.Owner.Get<Body>();
            if (own is null)
            {
                if (!joint.WarnedMissingBody)
                {
                    joint.WarnedMissingBody = true;
                    Log.Error(joint.GetType().Name + " on '" + joint.Owner.Path + "' needs a Body on the same object");
                }

                continue;
            }

            if (own.Rb is null)
            {
                continue;
            }

            var other = joint.ConnectedBody;
            if (other is not null)
            {
                if (ReferenceEquals(other, own))
                {
                    Log.Error(joint.GetType().Name + " on '" + joint.Owner.Path + "' is connected to its own body");
                    continue;
                }

                if (other.Rb is null || other.IsDestroyed)
                {
                    continue; // made when the other body joins physics
                }
            }
            else if (!joint.AnchorsToWorld)
            {
                // With no connected body, only joints that anchor to the world get a constraint.
                continue;
            }

            // One builder is reused for all joints and overwritten each time, so what Build needs
            // later must be copied out of it.
            var b = _jointBuilder;
            b.World = _world;
            b.Joint = joint;
            // Jitter's null body stands for the fixed world when there is no connected body.
            b.Body1 = other?.Rb ?? _world.NullBody;
            b.Body2 = own.Rb;
            b.Anchor = joint.Owner.TransformPoint(joint.Anchor);
            b.Rotation = joint.Owner.Rotation;
            b.StepLength = _stepLength;
            try
            {
                joint.Build(b);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Error(joint.GetType().Name + " on '" + joint.Owner.Path + "' could not be made: " + e.Message);
                // Build may have made some constraints before it threw, so those listed in Made
                // are removed and no half-built joint remains.
                DropConstraints(joint);
                continue;
            }

            // Recorded only after a successful build; DropConstraints needs both bodies to find
            // the same pair key again.
            joint.MadeFor = own;
            joint.MadeWith = other;
            if (other is not null && !joint.EnableCollision)
            {
                var key = PairKey(own.Id, other.Id);
                // Counted and not just flagged, because several joints may link the same two
                // bodies, and each gives back its own count.
                _ignoredBodies[key] = _ignoredBodies.TryGetValue(key, out var count) ? count + 1 : 1;
                joint.IgnoresPair = true;
            }
        }
    }
}
