using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// Jitter grows its bookkeeping the first time it needs more of it, and never hands it back: a body's sets of contacts
/// and connections on its first contacts, an island's set of bodies when islands first merge, the arbiter pool and the
/// step's lists at a new peak of contacts, a buffer for flat faces on the first box resting on a box. In a level that
/// was garbage at every first touch (a piece of food landing, a thrown object hitting a pin). So the spare bodies made
/// while the world holds nothing else are put through a small private simulation first: heaps of overlapping shapes
/// that touch, merge into islands and break apart, after which every body goes back to the spares bare,
/// static and still. Nothing of the scene exists yet, so no body of the scene is stepped by it.
/// </summary>
public sealed partial class PhysicsWorld
{
    // When the world is empty, at least this many spare bodies are made (and warmed): a level's builder adds its
    // objects one by one, so the first count of body users sees only the first few of them.
    private const int FirstPreparedBodies = 64;

    // Bodies per heap: each touches the other seven at once, so its set of contacts has room for seven partners;
    // bigger heaps left the islands Jitter hands out afterwards smaller, which cost more in play.
    private const int WarmHeap = 8;
    private const float WarmStep = 0.02f;

    // Bodies an island holds before its set of bodies grows: a level's biggest heap of touching bodies (the bowling
    // pins with the ball, a pile of food) stays under it.
    internal const int IslandRoom = 32;

    // Jitter's own: an island's set of bodies and the world's pool of islands given back by merges. Neither is public,
    // and without room up front every merge past the set's size grew it mid-level.
    private static readonly FieldInfo? IslandBodiesField =
        typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    private static readonly FieldInfo? IslandPoolField =
        typeof(World).GetField("islandPool", BindingFlags.Instance | BindingFlags.NonPublic);

    // Contacts a body keeps before its sets grow: the bowling ball among the pins and the floor, a piece of food at the
    // bottom of a pile. The warm-up's heaps only reach seven.
    internal const int ContactRoom = 16;

    // A body's contacts and the bodies it touches, Jitter's own too.
    private static readonly FieldInfo? BodyContactsField =
        typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    private static readonly FieldInfo? BodyConnectionsField =
        typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    /// <summary>True when Jitter's island and contact fields were all found, so they get their room (a test pins it).</summary>
    internal static bool CanSizeIslands => IslandBodiesField?.FieldType == typeof(HashSet<RigidBody>)
                                           && IslandPoolField?.FieldType == typeof(Stack<Island>)
                                           && BodyContactsField?.FieldType == typeof(HashSet<Arbiter>)
                                           && BodyConnectionsField?.FieldType == typeof(List<RigidBody>);

    /// <summary>
    /// Makes the spare bodies an empty world starts with, warmed up, now: at the game's start rather than in the build
    /// frame of its first level with physics, where the warm-up's steps were most of the frame. Does nothing once the
    /// world has bodies or spares.
    /// </summary>
    public void Prepare()
    {
        if (_bodies.Count == 0 && _bodiless.Count == 0 && _spareBodies.Count == 0)
        {
            PrepareSpareBodies();
        }
    }

    /// <summary>Set while the warm-up steps: its plain shapes pass the pair filter.</summary>
    internal bool WarmingUp { get; private set; }

    private void WarmUp(List<RigidBody> fresh)
    {
        if (fresh.Count < 2)
        {
            return;
        }

        WarmingUp = true;
        try
        {
            for (var i = 0; i < fresh.Count; i++)
            {
                var rb = fresh[i];
                var k = i % WarmHeap;
                rb.AddShape(WarmShape(k), MassInertiaUpdateMode.Update);
                rb.MotionType = MotionType.Dynamic;
                rb.AffectedByGravity = false;

                // Close around the heap's centre, none on another's centre, every pair overlapping.
                var angle = k * (MathF.Tau / WarmHeap);
                rb.Position = new JVector((i / WarmHeap) * 10f + 0.2f * MathF.Cos(angle), 0.2f * MathF.Sin(angle), 0.02f * k);
                rb.Orientation = JQuaternion.Identity;
            }

            // Contacts form and the heaps become islands.
            _world.Step(WarmStep, multiThread: false);
            _world.Step(WarmStep, multiThread: false);

            // Apart: the arbiters go back to the pool and the islands split.
            for (var i = 0; i < fresh.Count; i++)
            {
                var rb = fresh[i];
                rb.Position = new JVector(i * 10f, 50f, 0f);
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }

            _world.Step(WarmStep, multiThread: false);
            _world.Step(WarmStep, multiThread: false);
        }
        finally
        {
            for (var i = 0; i < fresh.Count; i++)
            {
                var rb = fresh[i];
                for (var s = rb.Shapes.Count - 1; s >= 0; s--)
                {
                    rb.RemoveShape(rb.Shapes[s], MassInertiaUpdateMode.Preserve);
                }

                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
                rb.MotionType = MotionType.Static;
                rb.AffectedByGravity = true;
                rb.Position = JVector.Zero;
                rb.Orientation = JQuaternion.Identity;
            }

            _world.Step(WarmStep, multiThread: false);
            WarmingUp = false;
        }
    }

    /// <summary>
    /// Gives every island the fresh bodies hold, and every island in Jitter's pool, room for <see cref="IslandRoom"/>
    /// bodies, and each fresh body room for <see cref="ContactRoom"/> contacts. A merge keeps the bigger island and
    /// hands the smaller back to the pool, a split takes one from it, so with room everywhere no merge in play grows
    /// a set.
    /// </summary>
    private void SizeIslands(List<RigidBody> fresh)
    {
        if (!CanSizeIslands)
        {
            return;
        }

        for (var i = 0; i < fresh.Count; i++)
        {
            var rb = fresh[i];
            SizeIsland(rb.Island);
            (BodyContactsField!.GetValue(rb) as HashSet<Arbiter>)?.EnsureCapacity(ContactRoom);
            (BodyConnectionsField!.GetValue(rb) as List<RigidBody>)?.EnsureCapacity(ContactRoom);
        }

        if (IslandPoolField!.GetValue(_world) is Stack<Island> pool)
        {
            foreach (var island in pool)
            {
                SizeIsland(island);
            }
        }
    }

    private static void SizeIsland(Island? island)
    {
        if (island is not null && IslandBodiesField!.GetValue(island) is HashSet<RigidBody> bodies)
        {
            bodies.EnsureCapacity(IslandRoom);
        }
    }

    // Boxes (flat faces meet flat faces), spheres and capsules, so each kind of pair has met once.
    private static RigidBodyShape WarmShape(int k) => (k % 3) switch
    {
        0 => new BoxShape(1f),
        1 => new SphereShape(0.5f),
        _ => new CapsuleShape(0.3f, 0.6f),
    };
}
