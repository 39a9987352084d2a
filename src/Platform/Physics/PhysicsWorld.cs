using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// The physics of one runtime, on Jitter2 (no Jitter type leaves this module). Made on first use by the first body,
/// collider or joint that joins, or by <see cref="Physics"/>. Runs in step 3 of the frame, once per fixed step, after
/// the fixed-step callbacks: transforms and forces go in, the simulation steps, poses come back, then contact and
/// trigger callbacks run. At time scale 0 no fixed step runs, so physics pauses with the game.
/// <para>Cost notes for the benchmark: per step the work is the Jitter step plus one pass over bodies (pose in and
/// out), one pass over body-less colliders (a pose compare each; idle ones cost nothing else), one pass over Jitter's
/// contacts, and one tree query per trigger and per moving non-dynamic collider. Contact points are only gathered for
/// pairs with a listener. Pair lists, sort keys, query sinks, builders and delegates are reused and contacts are
/// structs, so a step allocates nothing in steady state (Jitter itself allocates a little while bodies are awake).
/// Measured headless in Release: a hundred dynamic boxes on a floor, each with a contact listener, take about
/// 1.2 ms a frame while all are awake (most of it Jitter's own step) and about 0.2 ms once they sleep.</para>
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem
{
    private const int FirstCapacity = 128;
    private const int SpareBodySlack = 4;
    private const int MaxPreparedBodies = 2048;

    private readonly World _world;
    // Sized for a level's worth of objects: each growth at a new peak of joiners was garbage in the middle of play.
    private readonly List<Body> _bodies = new(FirstCapacity);
    private readonly List<Collider> _bodiless = new(FirstCapacity);
    private readonly List<Collider> _triggers = new(FirstCapacity);
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new(FirstCapacity * 2);
    private readonly HashSet<long> _ignoredColliders = new();
    private readonly Dictionary<long, int> _ignoredBodies = new();
    private readonly ShapeBuilder _builder = new();
    private readonly List<RigidBodyShape> _scratchShapes = new();
    private readonly Stack<RigidBody> _spareBodies = new();
    private readonly List<Body> _countedBodies = new();
    private readonly List<Collider> _countedColliders = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly JointBuilder _jointBuilder = new();
    private float _stepLength = 0.02f;

    public PhysicsWorld()
    {
        // The deterministic solver orders contacts by their shape ids. The regular one sorts them by where the bodies'
        // records lie in unmanaged memory (for cache locality), which differs from process to process, so a pile of
        // touching bodies (chewed food, tumbling props) was solved in another order, and came out elsewhere, in some
        // fresh processes and not in others, from the same seed and input.
        _world = new World
        {
            AllowDeactivation = true,
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.BroadPhaseFilter = new SolverFilter(this);
        _world.PreSubStep += OnPreSubStep;
        Layers = new PhysicsLayers();
        InitQueries();

        // The sort of a step's pairs makes its comparer on first use: done here, not when two pairs first touch at once.
        Array.Sort(_sortKeys, _sortOrder, 0, 2);
    }

    /// <summary>Which layers collide.</summary>
    public PhysicsLayers Layers { get; }

    /// <summary>World gravity in m/s², (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Error("Gravity must be finite");
                return;
            }

            _world.Gravity = value.ToJ();
            foreach (var body in _bodies)
            {
                body.Rb?.SetActivationState(true);
            }
        }
    }

    /// <summary>Contact and joint solver passes per step (default 6); fewer is cheaper and softer.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.Item1;
        set
        {
            if (value < 1)
            {
                Log.Error("SolverIterations must be at least 1");
                return;
            }

            _world.SolverIterations = (value, _world.SolverIterations.Item2);
        }
    }

    /// <summary>Velocity relaxation passes per step after solving (default 4); they calm resting stacks.</summary>
    public int RelaxationIterations
    {
        get => _world.SolverIterations.Item2;
        set
        {
            if (value < 0)
            {
                Log.Error("RelaxationIterations must be 0 or more");
                return;
            }

            _world.SolverIterations = (_world.SolverIterations.Item1, value);
        }
    }

    /// <summary>Bodies taking part in physics.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders taking part in physics without a body (level geometry and moved colliders).</summary>
    public int StaticColliderCount => _bodiless.Count;

    /// <summary>Stops (or restores) solid contacts and trigger overlaps between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null)
        {
            Log.Error("IgnoreCollision needs two colliders");
            return;
        }

        var key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            _ignoredColliders.Add(key);
        }
        else
        {
            _ignoredColliders.Remove(key);
        }
    }

    public bool IsCollisionIgnored(Collider a, Collider b) =>
        a is not null && b is not null && _ignoredColliders.Contains(PairKey(a.Id, b.Id));

    protected internal override void OnAttached() => WorldPickWiring.Wire();

    protected internal override void OnShutdown()
    {
        if (!_world.IsDisposed)
        {
            _world.Dispose();
        }
    }

    // ---- Pair rules ------------------------------------------------------------------------------------------

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Layers and ignore lists allow the pair (solid contacts and triggers alike).</summary>
    internal bool PairAllowed(Collider a, Collider b)
    {
        if (!Layers.Collide(a.Owner.Layer, b.Owner.Layer))
        {
            return false;
        }

        return _ignoredColliders.Count == 0 || !_ignoredColliders.Contains(PairKey(a.Id, b.Id));
    }

    /// <summary>The solver may push this pair apart.</summary>
    internal bool SolverAllows(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger || !PairAllowed(a, b))
        {
            return false;
        }

        if (_ignoredBodies.Count > 0 && a.BodyRef is { } ba && b.BodyRef is { } bb && _ignoredBodies.ContainsKey(PairKey(ba.Id, bb.Id)))
        {
            return false;
        }

        return true;
    }

    // ---- Colliders -------------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.IsRegistered)
        {
            return;
        }

        c.World = this;
        c.IsRegistered = true;
        c.Serial++;
        c.Moved = false;
        c.StepsSinceJoin = 0;
        c.KinematicVelocity = Vector3.Zero;
        if (c.IsTrigger)
        {
            _triggers.Add(c);
        }

        var body = FindBodyFor(c);
        if (body is not null)
        {
            AttachToBody(c, body);
        }
        else
        {
            AttachStatic(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.IsRegistered)
        {
            return;
        }

        if (c.BodyRef is { } body)
        {
            DetachFromBody(c, body);
            RebuildBody(body);
        }
        else
        {
            DetachStatic(c);
        }

        Unregister(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (!c.IsRegistered)
        {
            return;
        }

        c.Serial++;
        if (c.IsTrigger)
        {
            _triggers.Add(c);
        }
        else
        {
            _triggers.RemoveSame(c);
        }

        if (c.BodyRef is { } body)
        {
            RebuildBody(body); // triggers carry no mass
        }
    }

    internal void RebuildCollider(Collider c)
    {
        if (!c.IsRegistered)
        {
            return;
        }

        if (c.BodyRef is { } body)
        {
            RebuildBody(body);
        }
        else
        {
            BuildStaticShapes(c);
        }
    }

    private void Unregister(Collider c)
    {
        if (c.IsTrigger)
        {
            _triggers.RemoveSame(c);
        }

        c.IsRegistered = false;
        c.Serial++;
        c.Rb = null;
        c.BodyRef = null;
        c.Moved = false;
    }

    private void AttachStatic(Collider c)
    {
        var owner = c.Owner;
        var rb = TakeRigidBody();
        rb.Tag = c;
        rb.MotionType = MotionType.Static;
        c.LastPosition = owner.Position;
        c.LastRotation = owner.Rotation;
        c.LastScale = owner.LossyScale;
        rb.Position = c.LastPosition.ToJ();
        rb.Orientation = c.LastRotation.ToJ();
        c.Rb = rb;
        c.BodyRef = null;
        BuildStaticShapes(c);
        _bodiless.Add(c);
    }

    private void DetachStatic(Collider c)
    {
        ForgetShapes(c);
        if (c.Rb is { } rb)
        {
            ReleaseRigidBody(rb);
        }

        c.Rb = null;
        _bodiless.RemoveSame(c);
    }

    private void BuildStaticShapes(Collider c)
    {
        var rb = c.Rb!;
        if (c.Shapes.Count > 0)
        {
            RemoveShapes(rb, c.Shapes);
            ForgetShapes(c);
        }

        c.LastScale = c.Owner.LossyScale;
        var b = _builder;
        b.Collider = c;
        b.Scale = c.LastScale;
        b.Offset = Vector3.Zero;
        b.Rotation = Quaternion.Identity;
        b.AllowTriangles = true;
        b.Output = c.Shapes;
        BuildGuarded(c);
        if (c.Shapes.Count > 0)
        {
            AddShapes(rb, c.Shapes);
            RememberShapes(c);
        }
    }

    // Where a collider's shapes are built ahead of its first join (see PrepareShapes); emptied at once.
    private readonly List<RigidBodyShape> _preparedShapes = new(4);

    /// <summary>Builds the kept shapes of a collider that has none yet and takes no part in physics.</summary>
    internal void PrepareShapes(Collider c)
    {
        if (c.Shapes.Count > 0 || c.KeptShapes.Count > 0 || c.Rb is not null)
        {
            return;
        }

        var b = _builder;
        b.Collider = c;
        b.Scale = c.Owner.LossyScale;
        b.Offset = Vector3.Zero;
        b.Rotation = Quaternion.Identity;
        b.AllowTriangles = false;
        b.Output = _preparedShapes;
        BuildGuarded(c);
        _preparedShapes.Clear();
    }

    private void BuildGuarded(Collider c)
    {
        _builder.Reused = 0;
        try
        {
            c.BuildShapes(_builder);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error(c.GetType().Name + " on '" + c.Owner.Path + "' has a shape physics cannot use: " + e.Message);
            _builder.Output.Clear();
        }
    }

    // One at a time: the list overloads take an IEnumerable and box the list's enumerator on every rebuild.
    private static void AddShapes(RigidBody rb, List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            rb.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private static void RemoveShapes(RigidBody rb, List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            rb.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>
    /// Makes, when the spare Jitter bodies run out, as many as the scene's objects could need at once (inactive pooled
    /// copies included): one made for each joiner beyond the most there had ever been was garbage mid-level, as
    /// pools reach their peak late. Those made while the world is empty are warmed up first (see WarmUp).
    /// </summary>
    private void PrepareSpareBodies()
    {
        var scenes = Runtime.Scenes;
        var needed = CountBodyUsers(scenes.ActiveContainer.Roots) + CountBodyUsers(scenes.Persistent.Roots);
        var have = _bodies.Count + _bodiless.Count + _spareBodies.Count;

        // A few more for colliders that join just before their body and leave it again when the body comes.
        var missing = Math.Min(needed + SpareBodySlack - have, MaxPreparedBodies);
        var empty = _bodies.Count == 0 && _bodiless.Count == 0;
        if (empty)
        {
            missing = Math.Max(missing, FirstPreparedBodies - have);
        }

        if (missing <= 0)
        {
            return;
        }

        var fresh = new List<RigidBody>(missing);
        for (var i = 0; i < missing; i++)
        {
            var rb = _world.CreateRigidBody();
            rb.MotionType = MotionType.Static;
            _spareBodies.Push(rb);
            fresh.Add(rb);
        }

        if (empty)
        {
            WarmUp(fresh);
        }

        SizeIslands(fresh);
    }

    private int CountBodyUsers(List<SceneObject> roots)
    {
        var count = 0;
        foreach (var root in roots)
        {
            // Objects on their way out (a level part being rebuilt) give their bodies back rather than take more.
            _countedBodies.Clear();
            root.AllInChildren(true, _countedBodies);
            foreach (var b in _countedBodies)
            {
                if (!b.IsDestroyed)
                {
                    count++;
                }
            }

            _countedColliders.Clear();
            root.AllInChildren(true, _countedColliders);
            foreach (var c in _countedColliders)
            {
                if (!c.IsDestroyed && !HasBodyAbove(c.Owner))
                {
                    count++;
                }
            }
        }

        _countedBodies.Clear();
        _countedColliders.Clear();
        return count;
    }

    private static bool HasBodyAbove(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Body && !components[i].IsDestroyed)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// A Jitter body for a body or a body-less collider joining: one left behind by an earlier leaver when there is
    /// one. Pooled objects join and leave physics as they are shown and hidden, and a new Jitter body (with its
    /// contact and constraint sets) each time was most of a steady frame's garbage.
    /// </summary>
    private RigidBody TakeRigidBody()
    {
        if (_spareBodies.Count == 0)
        {
            PrepareSpareBodies();
        }

        if (_spareBodies.Count == 0)
        {
            return _world.CreateRigidBody();
        }

        var rb = _spareBodies.Pop();
        rb.AffectedByGravity = true;
        rb.AllowedMotion = Body.ToMotionAxes(default);
        return rb;
    }

    /// <summary>Takes a Jitter body out of the simulation and keeps it for the next joiner: no shapes, static, still.</summary>
    private void ReleaseRigidBody(RigidBody rb)
    {
        for (var i = rb.Shapes.Count - 1; i >= 0; i--)
        {
            rb.RemoveShape(rb.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        if (rb.MotionType != MotionType.Static)
        {
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
            rb.MotionType = MotionType.Static;
        }

        rb.Tag = null;
        _spareBodies.Push(rb);
    }

    private void RememberShapes(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            _shapeOwners[s.ShapeId] = c;
        }
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            _shapeOwners.Remove(s.ShapeId);
        }

        c.Shapes.Clear();
    }

    private static Body? FindBodyFor(Collider c)
    {
        for (var o = c.Owner; o is not null; o = o.Parent)
        {
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Body { Rb: not null } b && !b.IsDestroyed)
                {
                    return b;
                }
            }
        }

        return null;
    }

    // ---- Bodies ----------------------------------------------------------------------------------------------

    internal void AddBody(Body body)
    {
        if (body.Rb is not null)
        {
            return;
        }

        body.World = this;
        var rb = TakeRigidBody();
        rb.Tag = body;
        rb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.AffectedByGravity = body.UseGravity;
        rb.AllowedMotion = Body.ToMotionAxes(body.Constraints);
        body.Rb = rb;
        body.DampingStep = -1f;
        body.StepsSinceJoin = 0;
        _bodies.Add(body);

        // Colliders that joined before their body (add order, or a body added later) move over to it.
        _scratchColliders.Clear();
        body.Owner.AllInChildren(includeInactive: false, _scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (!c.IsRegistered || ReferenceEquals(c.BodyRef, body) || !ReferenceEquals(FindBodyFor(c), body))
            {
                continue;
            }

            if (c.BodyRef is { } previous)
            {
                DetachFromBody(c, previous);
                RebuildBody(previous);
            }
            else
            {
                DetachStatic(c);
            }

            c.Serial++;
            c.Moved = false;
            c.BodyRef = body;
            c.Rb = rb;
            body.Colliders.Add(c);
        }

        _scratchColliders.Clear();
        RebuildBody(body);
        if (!body.IsKinematic)
        {
            rb.Velocity = body.StoredVelocity.ToJ();
            rb.AngularVelocity = body.StoredAngularVelocity.ToJ();
        }

        body.WrittenPosition = body.Owner.Position;
        body.WrittenRotation = body.Owner.Rotation;
        if (body.SleepRequest == true)
        {
            SleepNow(body);
        }

        MarkJointsDirty(body);
    }

    internal void RemoveBody(Body body)
    {
        if (body.Rb is not { } rb)
        {
            return;
        }

        body.StoreVelocities(rb.Velocity.ToV(), rb.AngularVelocity.ToV());
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        body.Colliders.Clear();
        foreach (var c in _scratchColliders)
        {
            ForgetShapes(c);
            c.BodyRef = null;
            c.Rb = null;
        }

        ReleaseRigidBody(rb);
        body.Rb = null;
        _bodies.RemoveSame(body);
        MarkJointsDirty(body);
        foreach (var j in _joints)
        {
            if (ReferenceEquals(j.MadeFor, body) || ReferenceEquals(j.MadeWith, body))
            {
                DropConstraints(j);
            }
        }

        // Colliders that stay in the scene fall back to an outer body or become static; the rest leave.
        foreach (var c in _scratchColliders)
        {
            if (c.IsEnabledInScene)
            {
                c.Serial++;
                if (FindBodyFor(c) is { } outer)
                {
                    AttachToBody(c, outer);
                }
                else
                {
                    AttachStatic(c);
                }
            }
            else
            {
                Unregister(c);
            }
        }

        _scratchColliders.Clear();
    }

    internal void OnBodyKinematicChanged(Body body)
    {
        if (body.Rb is not { } rb)
        {
            return;
        }

        rb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.HasMoveTarget = false;
        if (body.IsKinematic)
        {
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
        }
        else
        {
            ApplyMass(body);
        }

        rb.SetActivationState(true);
    }

    internal void OnBodyMassChanged(Body body)
    {
        if (body.Rb is not null)
        {
            ApplyMass(body);
        }
    }

    internal void SleepNow(Body body)
    {
        if (body.Rb is not { } rb)
        {
            return;
        }

        if (rb.Island is { } island)
        {
            _world.ForceSleepIsland(island);
        }
        else
        {
            rb.SetActivationState(false);
        }
    }

    internal void TeleportNow(Body body)
    {
        if (body.Rb is not { } rb)
        {
            return;
        }

        var owner = body.Owner;
        var rotation = owner.Rotation;
        rb.Position = (owner.Position + Vector3.Transform(body.LocalCenterOfMass, rotation)).ToJ();
        rb.Orientation = rotation.ToJ();
        if (body.IsKinematic)
        {
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
        }

        body.WrittenPosition = owner.Position;
        body.WrittenRotation = owner.Rotation;
    }

    private void AttachToBody(Collider c, Body body)
    {
        c.BodyRef = body;
        c.Rb = body.Rb;
        body.Colliders.Add(c);
        RebuildBody(body);
    }

    private void DetachFromBody(Collider c, Body body)
    {
        body.Colliders.RemoveSame(c);
        if (body.Rb is { } rb && c.Shapes.Count > 0)
        {
            RemoveShapes(rb, c.Shapes);
        }

        ForgetShapes(c);
        c.BodyRef = null;
        c.Rb = null;
    }

    /// <summary>
    /// Rebuilds every shape of a body: finds the centre of mass of its solid colliders, places the shapes around it,
    /// sums their inertia and scales it to the body's mass. Runs when colliders join, leave or change, never per step.
    /// </summary>
    private void RebuildBody(Body body)
    {
        if (body.Rb is not { } rb)
        {
            return;
        }

        foreach (var c in body.Colliders)
        {
            if (c.Shapes.Count > 0)
            {
                RemoveShapes(rb, c.Shapes);
                ForgetShapes(c);
            }
        }

        var owner = body.Owner;
        var bodyPosition = owner.Position;
        var bodyRotation = owner.Rotation;
        var inverse = Quaternion.Conjugate(bodyRotation);
        foreach (var c in body.Colliders)
        {
            var o = c.Owner;
            c.RelPosition = Vector3.Transform(o.Position - bodyPosition, inverse);
            c.RelRotation = ReferenceEquals(o, owner) ? Quaternion.Identity : Quaternion.Normalize(inverse * o.Rotation);
            c.LastScale = o.LossyScale;
        }

        // Pass 1: the centre of mass of the solid colliders, at unit density.
        var totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            _scratchShapes.Clear();
            Place(c, Vector3.Zero, _scratchShapes);
            foreach (var s in _scratchShapes)
            {
                s.CalculateMassInertia(out _, out var com, out var mass);
                weighted += com.ToV() * mass;
                totalMass += mass;
            }
        }

        _scratchShapes.Clear();
        var center = totalMass > 1e-12f ? weighted / totalMass : Vector3.Zero;

        // Pass 2: the real shapes around the centre of mass, and their inertia about it.
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in body.Colliders)
        {
            Place(c, center, c.Shapes);
            if (c.Shapes.Count == 0)
            {
                continue;
            }

            AddShapes(rb, c.Shapes);
            RememberShapes(c);
            if (c.IsTrigger)
            {
                continue;
            }

            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            }
        }

        body.LocalCenterOfMass = center;
        body.UnitMass = totalMass;
        body.UnitInertia = inertia;
        ApplyMass(body);
        rb.Position = (bodyPosition + Vector3.Transform(center, bodyRotation)).ToJ();
        rb.Orientation = bodyRotation.ToJ();
        MarkJointsDirty(body);
    }

    private void Place(Collider c, Vector3 center, List<RigidBodyShape> output)
    {
        var b = _builder;
        b.Collider = c;
        b.Scale = c.LastScale;
        b.Offset = c.RelPosition - center;
        b.Rotation = c.RelRotation;
        b.AllowTriangles = false;
        b.Output = output;
        BuildGuarded(c);
    }

    private static void ApplyMass(Body body)
    {
        var rb = body.Rb!;
        var mass = body.Mass;
        try
        {
            if (body.UnitMass > 1e-12f)
            {
                var scaled = JSymmetricMatrix.Multiply(body.UnitInertia, mass / body.UnitMass);
                rb.SetMassInertia(scaled, mass);
            }
            else
            {
                // No solid collider: a sphere-like inertia keeps the body turnable.
                var scaled = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.4f);
                rb.SetMassInertia(scaled, mass);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error("Body on '" + body.Owner.Path + "' has colliders without usable inertia: " + e.Message);
            rb.SetMassInertia(mass);
        }
    }
}
