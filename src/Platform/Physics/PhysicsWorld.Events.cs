/*
 * Turns the state after a physics step into begin, stay and end calls on listeners. CollectPairs
 * fills _current from three sources and leaves it sorted by pair key without duplicates;
 * DispatchPairs then walks it beside _previous, so it must run after CollectPairs. Calls go out
 * only once the whole comparison is done, through Deliver, Send and Gather. The lists, sort
 * arrays, proxy list and listener list are scratch storage shared by these methods and reused from
 * step to step, so none of them may be kept by a caller.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// Contact and trigger bookkeeping. After each step every touching pair is listed (Jitter's solver contacts, our own
/// overlap tests for triggers, and our own tests for kinematic or moved colliders against static and kinematic ones,
/// which the solver never pairs), sorted by collider ids and diffed with the previous step's list.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The phases are numbered in the order DispatchPairs delivers them.
    /// </summary>
    private const int PhaseEnd = 0;
    private const int PhaseBegin = 1;
    private const int PhaseStay = 2;

    private const int FirstPairCapacity = 64;

    // The three pair lists trade places every step; they grow together, or a new peak of pairs grew each of them in
    // turn over the next steps.
    private readonly List<PairRecord> _ended = new(FirstPairCapacity);
    /// <summary>
    /// Hits of the latest QueryAround call; the next call overwrites them.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _proxies = new(FirstPairCapacity);
    // Sized up front: the first contact or trigger heard mid-level grew it.
    private readonly List<Component> _listeners = new(16);
    private List<PairRecord> _previous = new(FirstPairCapacity);
    private List<PairRecord> _current = new(FirstPairCapacity);
    private List<PairRecord> _sorted = new(FirstPairCapacity);
    /// <summary>
    /// Runs parallel to _sortOrder: the key at a position belongs to the record index at the same
    /// position, so both arrays must have equal length.
    /// </summary>
    private long[] _sortKeys = new long[64];
    private int[] _sortOrder = new int[64];
    /// <summary>
    /// Number of the latest tree query. A collider whose Stamp equals it was already met in that
    /// query, which saves clearing a visited set between queries. Both overlap collectors draw from
    /// this one counter.
    /// </summary>
    private int _stamp;

    /// <summary>
    /// The three collectors append in any order, so sorting comes last; the walk in DispatchPairs
    /// gives wrong begins and ends on an unsorted list.
    /// </summary>
    private void CollectPairs()
    {
        _current.Clear();
        CollectSolverContacts();
        CollectTriggerOverlaps();
        CollectKinematicContacts();
        SortCurrent();
    }

    /// <summary>
    /// Orders the step's pairs by collider ids through a key array (records are large; moving them once is cheaper
    /// than sorting them), merging the pairs a mesh collider makes through several triangles.
    /// </summary>
    private void SortCurrent()
    {
        var count = _current.Count;
        if (_sortKeys.Length < count)
        {
            // At least doubles, so a slowly rising pair count does not reallocate each step: 65
            // pairs with room for 64 give 128. The old contents can be dropped because both arrays
            // are refilled below.
            var size = Math.Max(count, _sortKeys.Length * 2);
            _sortKeys = new long[size];
            _sortOrder = new int[size];
        }

        var records = CollectionsMarshal.AsSpan(_current);
        for (var i = 0; i < count; i++)
        {
            // The key puts the lower id in the high half, so pairs order by first id, then second.
            // Ids 3 and 7 give 3 × 2^32 + 7, which comes after (3, 5) and before (4, 5).
            _sortKeys[i] = records[i].Key;
            _sortOrder[i] = i;
        }

        // Only the first count entries are sorted, since the rest are leftovers of earlier steps.
        // The sort is not stable, so records with equal keys may come out in either order.
        Array.Sort(_sortKeys, _sortOrder, 0, count);
        _sorted.Clear();
        for (var i = 0; i < count; i++)
        {
            ref var record = ref records[_sortOrder[i]];
            // Equal keys are neighbours after sorting. A non-empty _sorted means i is at least 1,
            // so reading the key before it is in range. Keys 5, 5, 9 leave two records, the first
            // holding the points of both; its other fields stay those of the record that came
            // first.
            if (_sorted.Count > 0 && _sortKeys[i] == _sortKeys[i - 1])
            {
                ref var into = ref CollectionsMarshal.AsSpan(_sorted)[^1];
                for (var p = 0; p < record.Points.Count; p++)
                {
                    into.Points.Add(record.Points[p]);
                }

                continue;
            }

            _sorted.Add(record);
        }

        (_current, _sorted) = (_sorted, _current);
        // After the swap this is the unsorted list; clearing it drops its collider references and
        // readies it for the next step.
        _sorted.Clear();
    }

    /// <summary>Appends a record in place (records are large; building them where they live saves copies).</summary>
    private ref PairRecord AddRecord(Collider a, Collider b, bool isTrigger)
    {
        // Callers pass the lower collider id as a, as Key and the stored normals expect. The
        // returned reference points into the list's storage, so it must not be used after another
        // record is added.
        var index = _current.Count;
        if (index == _current.Capacity)
        {
            GrowPairLists(index * 2);
        }

        // SetCount does not initialise the new slot, which may still hold an old record. Each
        // field is therefore written below, and a field added to PairRecord needs its line here
        // too.
        CollectionsMarshal.SetCount(_current, index + 1);
        ref var r = ref CollectionsMarshal.AsSpan(_current)[index];
        r.A = a;
        r.B = b;
        r.BodyA = a.BodyRef;
        r.BodyB = b.BodyRef;
        r.SerialA = a.Serial;
        r.SerialB = b.Serial;
        r.IsTrigger = isTrigger;
        r.Points.Clear();
        r.VelocityA = a.StepVelocity;
        r.VelocityB = b.StepVelocity;
        // Worked out at collection time, so the collectors can skip contact points that nobody
        // will hear.
        r.HearA = HasListener(a, isTrigger);
        r.HearB = HasListener(b, isTrigger);
        r.IsNew = false;
        return ref r;
    }

    /// <summary>
    /// Raises all four lists to the same capacity. The inner maximum keeps a list that is already
    /// larger from being shrunk.
    /// </summary>
    private void GrowPairLists(int capacity)
    {
        capacity = Math.Max(capacity, FirstPairCapacity);
        _current.Capacity = Math.Max(_current.Capacity, capacity);
        _previous.Capacity = Math.Max(_previous.Capacity, capacity);
        _sorted.Capacity = Math.Max(_sorted.Capacity, capacity);
        _ended.Capacity = Math.Max(_ended.Capacity, capacity);
    }

    /// <summary>Whether anything on the collider's object (or its body's object) would hear this kind of event.</summary>
    private static bool HasListener(Collider c, bool trigger)
    {
        var owner = c.Owner;
        if (HasListener(owner, trigger))
        {
            return true;
        }

        // The body's object is asked only when it is a different one, matching the objects Gather
        // later collects from.
        var body = c.BodyRef;
        return body is not null && !ReferenceEquals(body.Owner, owner) && HasListener(body.Owner, trigger);
    }

    private static bool HasListener(SceneObject obj, bool trigger)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Tests the type alone, so a disabled component counts as a listener too.
            if (trigger ? components[i] is ITriggerListener : components[i] is IContactListener)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reads the solver's contact table and adds one record per entry in use, provided both shapes
    /// map to registered colliders that may collide.
    /// </summary>
    private void CollectSolverContacts()
    {
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            var mask = cd.UsageMask;
            // The low four bits flag points valid now and the next four those used during the
            // step; with both groups empty there is nothing touching.
            if ((mask & 0xFF) == 0)
            {
                continue;
            }

            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var first) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var second))
            {
                continue;
            }

            if (!first.IsRegistered || !second.IsRegistered || !SolverAllows(first, second))
            {
                continue;
            }

            // Jitter's order of the two shapes need not follow collider ids, so the record may
            // hold them the other way round. p1 and p2 below keep Jitter's order, and swap tells
            // AddSolverPoint which way the normal must face.
            var swap = first.Id > second.Id;
            ref var record = ref AddRecord(swap ? second : first, swap ? first : second, isTrigger: false);

            if (!record.HearA && !record.HearB)
            {
                continue; // nobody listens: the pair is still tracked, its points are not needed
            }

            // Points still valid after the step, or else the ones the solver used during it.
            var use = (mask & ContactData.MaskContactAll) != 0 ? mask & ContactData.MaskContactAll : (mask >> 4) & ContactData.MaskContactAll;
            // Contact offsets are stored relative to the body positions, so these are needed to
            // get world points. As an example of the choice above, a mask of 0x50 has no valid low
            // bits and falls back to 0x5, which means contacts 0 and 2.
            var p1 = cd.Body1.Data.Position;
            var p2 = cd.Body2.Data.Position;
            if ((use & ContactData.MaskContact0) != 0)
            {
                AddSolverPoint(ref record.Points, cd.Contact0, p1, p2, swap);
            }

            if ((use & ContactData.MaskContact1) != 0)
            {
                AddSolverPoint(ref record.Points, cd.Contact1, p1, p2, swap);
            }

            if ((use & ContactData.MaskContact2) != 0)
            {
                AddSolverPoint(ref record.Points, cd.Contact2, p1, p2, swap);
            }

            if ((use & ContactData.MaskContact3) != 0)
            {
                AddSolverPoint(ref record.Points, cd.Contact3, p1, p2, swap);
            }
        }
    }

    /// <summary>Jitter's normal points from its first shape to its second; we store it as the lower collider id hears it.</summary>
    private static void AddSolverPoint(ref ContactPoints points, in ContactData.Contact contact, JVector body1, JVector body2, bool lowerIsSecond)
    {
        var onFirst = (body1 + contact.RelativePosition1).ToV();
        var onSecond = (body2 + contact.RelativePosition2).ToV();
        var normal = contact.Normal.ToV();
        // Negative while the shapes overlap. With the normal along +X, a point at x = 1.02 on the
        // first shape and x = 1.00 on the second give −0.02.
        var separation = Vector3.Dot(onSecond - onFirst, normal);
        // The position is the midpoint of the two surface points. The stored normal runs from the
        // higher id toward the lower, so Jitter's is kept when the lower id is its second shape
        // and negated otherwise.
        points.Add(new ContactPoint((onFirst + onSecond) * 0.5f, lowerIsSecond ? normal : -normal, separation));
    }

    private void CollectTriggerOverlaps()
    {
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            // QueryAround reads the first shape and Overlaps reads the body pose, so a trigger
            // lacking either cannot be tested.
            if (trigger.Shapes.Count == 0 || trigger.Rb is null)
            {
                continue;
            }

            QueryAround(trigger);
            var stamp = ++_stamp;
            foreach (var proxy in _proxies)
            {
                // A collider with several shapes can turn up once per shape; the stamp lets only
                // its first hit through.
                if (proxy is not IColliderShape { Owner: var other } || ReferenceEquals(other, trigger) || other.Stamp == stamp)
                {
                    continue;
                }

                // Set before the remaining checks, so a rejected collider is not examined again
                // through its other shapes.
                other.Stamp = stamp;
                if (!other.IsRegistered || other.Rb is null)
                {
                    continue;
                }

                // For triggers 4 and 9, the round of 9 skips 4 and the round of 4 adds the pair.
                if (other.IsTrigger && other.Id < trigger.Id)
                {
                    continue; // a trigger pair is tested once, by its lower id
                }

                // Two static colliders make no trigger events, nor do two colliders of the same
                // body. The null check keeps two colliders without a body from counting as sharing
                // one.
                if ((trigger.IsStatic && other.IsStatic) || (trigger.BodyRef is not null && ReferenceEquals(trigger.BodyRef, other.BodyRef)))
                {
                    continue;
                }

                // The rule check comes first so that forbidden pairs do not cost a shape test.
                if (!PairAllowed(trigger, other) || !Overlaps(trigger, other))
                {
                    continue;
                }

                var lowerFirst = trigger.Id < other.Id;
                AddRecord(lowerFirst ? trigger : other, lowerFirst ? other : trigger, isTrigger: true);
            }
        }

        // Drops the references to tree proxies, which would otherwise stay held until the next
        // query.
        _proxies.Clear();
    }

    /// <summary>
    /// Two kinds of mover start a search: solid colliders of kinematic bodies, and solid colliders
    /// without a body that are flagged as Moved. A bodiless collider that is not flagged can still
    /// be found as the partner of a mover.
    /// </summary>
    private void CollectKinematicContacts()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsKinematic)
            {
                continue;
            }

            foreach (var c in body.Colliders)
            {
                if (!c.IsTrigger)
                {
                    CollectKinematicContacts(c);
                }
            }
        }

        for (var i = 0; i < _bodiless.Count; i++)
        {
            var c = _bodiless[i];
            if (c.Moved && !c.IsTrigger)
            {
                CollectKinematicContacts(c);
            }
        }

        _proxies.Clear();
    }

    /// <summary>Contacts of one kinematic collider with static and kinematic ones; the solver only pairs dynamic bodies.</summary>
    private void CollectKinematicContacts(Collider mover)
    {
        if (mover.Shapes.Count == 0 || mover.Rb is null)
        {
            return;
        }

        // Replaces _proxies, so this must not be called while another loop is reading that list.
        QueryAround(mover);
        var stamp = ++_stamp;
        foreach (var proxy in _proxies)
        {
            if (proxy is not IColliderShape { Owner: var other } || ReferenceEquals(other, mover) || other.Stamp == stamp)
            {
                continue;
            }

            other.Stamp = stamp;
            if (!other.IsRegistered || other.IsTrigger || other.Rb is null)
            {
                continue;
            }

            var otherBody = other.BodyRef;
            // The pattern matches only a body that exists and is not kinematic; a collider without
            // a body passes on as a possible partner.
            if (otherBody is { IsKinematic: false } || (otherBody is not null && ReferenceEquals(otherBody, mover.BodyRef)))
            {
                continue; // dynamic partners are the solver's; own colliders never touch
            }

            // A static partner is kept whatever its id. For kinematic colliders 4 and 9, only the
            // search from 4 adds the pair.
            if (!other.IsStatic && other.Id < mover.Id)
            {
                continue; // two movers: tested once, by the lower id
            }

            if (!SolverAllows(mover, other))
            {
                continue;
            }

            var lowerFirst = mover.Id < other.Id;
            // Added before the shape test, so Touch can write its points straight into the record
            // and HearA and HearB are known.
            ref var record = ref AddRecord(lowerFirst ? mover : other, lowerFirst ? other : mover, isTrigger: false);
            if (!Touch(record.A, record.B, ref record.Points, withPoints: record.HearA || record.HearB))
            {
                // The boxes met but the shapes do not touch. The record just added is the last
                // one, so removing it moves nothing.
                _current.RemoveAt(_current.Count - 1);
            }
        }
    }

    /// <summary>
    /// Needs at least one shape. The hits are only candidates: the merged box also covers the gaps
    /// between shapes, so callers test the shapes themselves afterwards.
    /// </summary>
    private void QueryAround(Collider c)
    {
        var box = c.Shapes[0].WorldBoundingBox;
        for (var s = 1; s < c.Shapes.Count; s++)
        {
            var next = c.Shapes[s].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(box, next);
        }

        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _world.DynamicTree.Query(ref sink, box);
    }

    /// <summary>
    /// Both colliders must have a Jitter body, which the caller checks. Stops at the first
    /// overlapping shape pair, and compares boxes first because that is far cheaper than the shape
    /// test.
    /// </summary>
    private static bool Overlaps(Collider a, Collider b)
    {
        var rbA = a.Rb!;
        var rbB = b.Rb!;
        var orientationA = rbA.Orientation;
        var orientationB = rbB.Orientation;
        var positionA = rbA.Position;
        var positionB = rbB.Position;
        foreach (var sa in a.Shapes)
        {
            var boxA = sa.WorldBoundingBox;
            foreach (var sb in b.Shapes)
            {
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB))
                {
                    continue;
                }

                if (NarrowPhase.Overlap(sa, sb, orientationA, orientationB, positionA, positionB))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Overlap test with contact points, stored as <paramref name="a"/> hears them.</summary>
    private static bool Touch(Collider a, Collider b, ref ContactPoints points, bool withPoints)
    {
        // With points wanted, each shape pair is tested and adds its own point; without, the first
        // overlap settles the answer.
        var rbA = a.Rb!;
        var rbB = b.Rb!;
        var orientationA = rbA.Orientation;
        var orientationB = rbB.Orientation;
        var positionA = rbA.Position;
        var positionB = rbB.Position;
        foreach (var sa in a.Shapes)
        {
            var boxA = sa.WorldBoundingBox;
            foreach (var sb in b.Shapes)
            {
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB))
                {
                    continue;
                }

                if (!withPoints)
                {
                    if (NarrowPhase.Overlap(sa, sb, orientationA, orientationB, positionA, positionB))
                    {
                        return true;
                    }

                    continue;
                }

                if (NarrowPhase.MprEpa(sa, sb, orientationA, orientationB, positionA, positionB,
                        out var pointA, out var pointB, out var normal, out var penetration, 0.02f))
                {
                    var pa = pointA.ToV();
                    var pb = pointB.ToV();
                    // The normal is negated to run from b toward a, and depth becomes negative
                    // separation: a penetration of 0.03 is stored as −0.03, the same sign as for
                    // solver contacts.
                    points.Add(new ContactPoint((pa + pb) * 0.5f, -normal.ToV(), -penetration));
                }
            }
        }

        // Relies on the points being empty on entry, which AddRecord sees to. When no points were
        // wanted, reaching this line means nothing overlapped, and the count is still zero.
        return points.Count > 0;
    }

    /// <summary>
    /// Compares two sorted lists in one pass. With previous keys 3, 5, 8 and current keys 5, 9,
    /// pairs 3 and 8 end, 5 stays and 9 begins.
    /// </summary>
    private void DispatchPairs()
    {
        _ended.Clear();
        var previous = CollectionsMarshal.AsSpan(_previous);
        var current = CollectionsMarshal.AsSpan(_current);
        int i = 0, j = 0;
        while (i < previous.Length || j < current.Length)
        {
            // The previous list has the lower key, or the current one is used up, so this pair no
            // longer exists.
            if (j >= current.Length || (i < previous.Length && previous[i].Key < current[j].Key))
            {
                End(previous[i]);
                i++;
            }
            else if (i >= previous.Length || current[j].Key < previous[i].Key)
            {
                current[j].IsNew = true;
                j++;
            }
            else
            {
                ref readonly var before = ref previous[i];
                ref var now = ref current[j];
                // Equal ids alone do not make it the same pair. If a serial changed, or the pair
                // switched between solid and trigger, the old one ends and a new one begins, so
                // listeners of both kinds get matching calls.
                if (before.SerialA == now.SerialA && before.SerialB == now.SerialB && before.IsTrigger == now.IsTrigger)
                {
                    now.IsNew = false;
                }
                else
                {
                    End(before);
                    now.IsNew = true;
                }

                i++;
                j++;
            }
        }

        // The lists are fixed now; callbacks below may disable, move or destroy anything without changing them.
        foreach (var record in CollectionsMarshal.AsSpan(_ended))
        {
            Deliver(record, PhaseEnd);
        }

        foreach (var record in current)
        {
            if (record.IsNew)
            {
                Deliver(record, PhaseBegin);
            }
        }

        foreach (var record in current)
        {
            if (!record.IsNew)
            {
                Deliver(record, PhaseStay);
            }
        }

        // This step's pairs become the previous list for the next comparison, and the older list
        // is emptied for reuse.
        _ended.Clear();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    /// <summary>An ended pair is heard only by the sides still taking part as they were; a collider that left hears nothing.</summary>
    private void End(in PairRecord record)
    {
        // Copied because the record arrives read-only. Points and velocities stay those of the
        // last step in which the pair touched, and listeners are looked up anew since they may
        // have changed since then.
        var copy = record;
        copy.HearA = record.A.IsRegistered && record.A.Serial == record.SerialA && HasListener(record.A, record.IsTrigger);
        copy.HearB = record.B.IsRegistered && record.B.Serial == record.SerialB && HasListener(record.B, record.IsTrigger);
        if (copy.HearA || copy.HearB)
        {
            _ended.Add(copy);
        }
    }

    /// <summary>
    /// Side A is told before side B, and each is given the other collider as its partner.
    /// </summary>
    private void Deliver(in PairRecord r, int phase)
    {
        if (r.IsTrigger)
        {
            if (r.HearA)
            {
                SendTrigger(r.A, r.BodyA, r.B, phase);
            }

            if (r.HearB)
            {
                SendTrigger(r.B, r.BodyB, r.A, phase);
            }

            return;
        }

        if (r.HearA)
        {
            // Velocity is own minus other. If A moves at 3 along X and B at 1, A hears +2 and B
            // hears −2; B also gets the points flipped, since they are stored as A hears them.
            SendContact(r.A, r.BodyA, new Contact(r.A, r.B, r.BodyB, r.Points, r.VelocityA - r.VelocityB), phase);
        }

        if (r.HearB)
        {
            SendContact(r.B, r.BodyB, new Contact(r.B, r.A, r.BodyA, r.Points.Flipped(), r.VelocityB - r.VelocityA), phase);
        }
    }

    private void SendTrigger(Collider self, Body? body, Collider other, int phase) =>
        Send<ITriggerListener, TriggerCall>(self, body, phase, new TriggerCall(other));

    private void SendContact(Collider self, Body? body, in Contact contact, int phase) =>
        Send<IContactListener, ContactCall>(self, body, phase, new ContactCall(contact));

    /// <summary>
    /// Calls one phase of a listener interface on every listener of the collider (active objects, enabled or not);
    /// a throwing listener is logged and the others still hear it. The call is a struct, so dispatch allocates nothing.
    /// </summary>
    private void Send<TListener, TCall>(Collider self, Body? body, int phase, in TCall call)
        where TListener : class
        where TCall : struct, IListenerCall<TListener>
    {
        // Listeners are gathered before the first call, so components added by a callback do not
        // join this round.
        Gather<TListener>(self, body);
        foreach (var component in _listeners)
        {
            // Checked right before each call, because an earlier listener may have destroyed this
            // component or deactivated its object.
            if (component.IsDestroyed || !component.Owner.IsActiveInScene)
            {
                continue;
            }

            try
            {
                // The detour through object is required by the language to cast to a type
                // parameter; Gather has already picked only components of that type.
                call.Invoke((TListener)(object)component, phase);
            }
            catch (Exception e)
            {
                Lifecycle.LogException(component, call.CallbackName(phase), e);
            }
        }

        _listeners.Clear();
    }

    /// <summary>
    /// Lets Send serve both listener interfaces. CallbackName only labels a logged exception, so it
    /// has to stay in step with the method Invoke calls for the same phase.
    /// </summary>
    private interface IListenerCall<in TListener>
    {
        void Invoke(TListener listener, int phase);

        string CallbackName(int phase);
    }

    private readonly struct TriggerCall : IListenerCall<ITriggerListener>
    {
        private readonly Collider _other;

        public TriggerCall(Collider other) => _other = other;

        public void Invoke(ITriggerListener listener, int phase)
        {
            switch (phase)
            {
                case PhaseEnd:
                    listener.OnTriggerExit(_other);
                    break;
                case PhaseBegin:
                    listener.OnTriggerEnter(_other);
                    break;
                // Covers PhaseStay, the only other phase DispatchPairs sends.
                default:
                    listener.OnTriggerStay(_other);
                    break;
            }
        }

        public string CallbackName(int phase) => phase == PhaseEnd ? "OnTriggerExit" : phase == PhaseBegin ? "OnTriggerEnter" : "OnTriggerStay";
    }

    private readonly struct ContactCall : IListenerCall<IContactListener>
    {
        private readonly Contact _contact;

        public ContactCall(in Contact contact) => _contact = contact;

        public void Invoke(IContactListener listener, int phase)
        {
            switch (phase)
            {
                case PhaseEnd:
                    listener.OnContactEnd(_contact);
                    break;
                case PhaseBegin:
                    listener.OnContactBegin(_contact);
                    break;
                default:
                    listener.OnContactStay(_contact);
                    break;
            }
        }

        public string CallbackName(int phase) => phase == PhaseEnd ? "OnContactEnd" : phase == PhaseBegin ? "OnContactBegin" : "OnContactStay";
    }

    /// <summary>Listeners on the collider's object, then on its body's object when that is an ancestor.</summary>
    private void Gather<T>(Collider self, Body? body)
        where T : class
    {
        // Uses the body recorded with the pair, not the collider's present one, so an end reaches
        // the body's object that took part in the contact. The comparison of owners keeps a
        // listener on a shared object from being called twice.
        _listeners.Clear();
        AddListeners<T>(self.Owner);
        if (body is not null && !ReferenceEquals(body.Owner, self.Owner))
        {
            AddListeners<T>(body.Owner);
        }
    }

    private void AddListeners<T>(SceneObject obj)
        where T : class
    {
        // Component order on the object decides the order in which its listeners are called.
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T)
            {
                _listeners.Add(components[i]);
            }
        }
    }
}
