/*
 * Answers ray casts, sphere casts and overlap tests against Jitter's dynamic tree and hands back
 * this engine's colliders. A public query checks its input, stores its filter in fields with
 * SetQuery, runs the tree and drops the exclusion again with ClearQuery. Single-hit casts let the
 * tree filter through the delegates that InitQueries makes, so that must run before the first
 * cast. RaycastAll and Overlap gather candidate proxies first, then call Accept and the exact
 * shape test themselves. The filter fields, the scratch lists and the stamp counter are shared, so
 * one query must finish before the next begins on the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// Ray, sphere and overlap queries. Every query takes a layer mask, a trigger switch and an exclusion; casts that
/// start inside a collider do not report it; multi-hit queries fill the caller's list (cleared first).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// All 32 bits are set, so the bit test in Accept passes for whichever layer the owner is on.
    /// </summary>
    public const int AllLayers = ~0;

    // Room for what a query meets in a busy scene, so the first query of a level (a cut's first plane check) and a
    // crowded one don't grow them in play.
    private readonly List<IDynamicTreeProxy> _queryProxies = new(64);
    /// <summary>
    /// Holds each collider once while RaycastAll is still lowering its distance; hits are built
    /// from it only after the last shape was tested.
    /// </summary>
    private readonly List<Collider> _queryColliders = new(64);
    /// <summary>
    /// The four filters are kept in fields so that a cast reuses them instead of allocating a
    /// delegate per call. They stay null until InitQueries runs.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    /// <summary>
    /// The filter of the running query. It lives in fields because the tree's callbacks receive
    /// only a proxy or a result, and Accept needs the rest.
    /// </summary>
    private int _queryMask;
    private QueryTriggers _queryTriggers;
    private PhysicsExclude _queryExclude;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray3 ray, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default)
    {
        hit = default;
        if (!CheckRay(ray.Origin, ray.Direction, maxDistance, "Raycast"))
        {
            return false;
        }

        SetQuery(layerMask, triggers, exclude);
        var origin = ray.Origin.ToJ();
        var direction = ray.Direction.ToJ();
        // Lambda is a multiple of the direction, so it is a distance in world units when the
        // direction has length 1.
        var found = _world.DynamicTree.RayCast(origin, direction, Limit(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        ClearQuery();
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, ray.GetPoint(lambda), normal.ToV(), lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        Raycast(new Ray3(origin, direction), maxDistance, out hit, layerMask, triggers, exclude);

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first (ties by collider id); one hit per collider.</summary>
    public int RaycastAll(Ray3 ray, float maxDistance, List<RaycastHit> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default)
    {
        if (results is null)
        {
            Log.Error("RaycastAll needs a results list");
            return 0;
        }

        // Cleared before the ray is checked, so a refused ray leaves an empty list and not the
        // hits of an earlier call.
        results.Clear();
        if (!CheckRay(ray.Origin, ray.Direction, maxDistance, "RaycastAll"))
        {
            return 0;
        }

        SetQuery(layerMask, triggers, exclude);
        var origin = ray.Origin.ToJ();
        var direction = ray.Direction.ToJ();
        var limit = Limit(maxDistance);
        _queryProxies.Clear();
        var sink = new ProxySink(_queryProxies);
        // This tree query takes no length, so shapes beyond maxDistance arrive too; the comparison
        // with limit below drops them.
        _world.DynamicTree.Query(ref sink, origin, direction);
        // A new number for each query marks the colliders it has met, so no marks need clearing.
        // StampDistance and StampNormal mean something only while the collider's Stamp equals this
        // number.
        var stamp = ++_stamp;
        _queryColliders.Clear();
        foreach (var proxy in _queryProxies)
        {
            if (proxy is not IColliderShape { Owner: var c } || proxy is not RigidBodyShape shape || !Accept(c))
            {
                continue;
            }

            if (!shape.RayCast(origin, direction, out var normal, out var lambda) || lambda > limit)
            {
                continue;
            }

            if (lambda <= 0f && normal.LengthSquared() == 0f)
            {
                continue; // starts inside
            }

            // A collider may own several shapes, and the nearest one wins. If its shapes are hit
            // at 3 and then at 2, the first adds the collider with 3 and the second lowers it to
            // 2, leaving one entry.
            if (c.Stamp != stamp)
            {
                c.Stamp = stamp;
                c.StampDistance = lambda;
                c.StampNormal = normal.ToV();
                _queryColliders.Add(c);
            }
            else if (lambda < c.StampDistance)
            {
                c.StampDistance = lambda;
                c.StampNormal = normal.ToV();
            }
        }

        foreach (var c in _queryColliders)
        {
            results.Add(new RaycastHit(c, ray.GetPoint(c.StampDistance), c.StampNormal, c.StampDistance));
        }

        // Emptied straight away so that the scratch lists don't keep removed colliders and shapes
        // alive until the next query.
        _queryColliders.Clear();
        _queryProxies.Clear();
        ClearQuery();
        QuerySort.ByDistance(results);
        return results.Count;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        RaycastAll(new Ray3(origin, direction), maxDistance, results, layerMask, triggers, exclude);

    /// <summary>
    /// Sweeps a sphere along the ray; the nearest collider it would touch. Colliders the sphere overlaps at the start
    /// are skipped. The hit point lies on the hit collider, the normal is its surface normal there.
    /// </summary>
    public bool SphereCast(Ray3 ray, float radius, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default)
    {
        hit = default;
        if (!CheckRay(ray.Origin, ray.Direction, maxDistance, "SphereCast"))
        {
            return false;
        }

        if (!float.IsFinite(radius) || radius <= 0f)
        {
            Log.Error("SphereCast radius must be more than 0");
            return false;
        }

        SetQuery(layerMask, triggers, exclude);
        var origin = ray.Origin.ToJ();
        var direction = ray.Direction.ToJ();
        // Of the two contact points only the one on the hit shape is kept; the one on the sphere
        // is discarded.
        var found = _world.DynamicTree.SweepCastSphere(radius, origin, direction, Limit(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var onHit, out var normal, out var lambda);
        ClearQuery();
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        // Jitter's normal points from the sphere towards the shape, so it is negated to face out
        // of the surface. The distance is the travel of the sphere's centre: with radius 0.5, a
        // unit direction and a wall 3 ahead, it is 2.5 although the hit point is 3 away.
        hit = new RaycastHit(shape.Owner, onHit.ToV(), -normal.ToV(), lambda);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        SphereCast(new Ray3(origin, direction), radius, maxDistance, out hit, layerMask, triggers, exclude);

    /// <summary>Every collider touching the sphere, by collider id.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default)
    {
        if (results is null)
        {
            Log.Error("OverlapSphere needs a results list");
            return 0;
        }

        results.Clear();
        if (!float.IsFinite(radius) || radius < 0f || !Finite(center))
        {
            Log.Error("OverlapSphere needs a finite centre and a radius of 0 or more");
            return 0;
        }

        // A radius of 0 is allowed and works as a point test; the floor of 1e-5 keeps the probe
        // from having no size at all.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var extent = new Vector3(radius);
        return Overlap(ref sphere, center, Quaternion.Identity, center - extent, center + extent, results, layerMask, triggers, exclude);
    }

    /// <summary>Every collider touching the box (half extents, rotation), by collider id.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default)
    {
        if (results is null)
        {
            Log.Error("OverlapBox needs a results list");
            return 0;
        }

        results.Clear();
        if (!Finite(center) || !Finite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
        {
            Log.Error("OverlapBox needs a finite centre and half extents of 0 or more");
            return 0;
        }

        // The extents below and the narrow phase both need a unit rotation, so a caller's
        // unnormalised one is corrected first.
        rotation = QuaternionEx.Normalize(rotation);
        var he = Vector3.Max(halfExtents, new Vector3(1e-5f));
        var box = SupportPrimitives.CreateBox(he.ToJ());
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half size of the world-aligned box around the rotated one. The matrix rows are the
        // rotated local axes, so each world axis sums one column. Half extents (2, 1, 1) turned 90
        // degrees about Y give (1, 1, 2).
        var extent = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        return Overlap(ref box, center, rotation, center - extent, center + extent, results, layerMask, triggers, exclude);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, results, layerMask, triggers, exclude);

    /// <summary>
    /// Shared by the sphere and box overlaps. The caller has already cleared results, and min and
    /// max must enclose the probe, because a shape outside that box is never tested exactly. The
    /// generic struct passed by reference avoids boxing the probe.
    /// </summary>
    private int Overlap<TShape>(ref TShape probe, Vector3 center, Quaternion rotation, Vector3 min, Vector3 max, List<Collider> results, int layerMask, QueryTriggers triggers, PhysicsExclude exclude)
        where TShape : struct, ISupportMappable
    {
        SetQuery(layerMask, triggers, exclude);
        var box = JitterMath.ToJBox(min, max);
        _queryProxies.Clear();
        var sink = new ProxySink(_queryProxies);
        _world.DynamicTree.Query(ref sink, box);
        var stamp = ++_stamp;
        var probeOrientation = rotation.ToJ();
        var probePosition = center.ToJ();
        foreach (var proxy in _queryProxies)
        {
            // The stamp is set only on a real overlap, so a collider whose first shape misses
            // still gets its other shapes tested, while one already reported is skipped. Without a
            // rigid body there is no pose to test with.
            if (proxy is not IColliderShape { Owner: var c } || proxy is not RigidBodyShape shape || c.Stamp == stamp || !Accept(c) || c.Rb is null)
            {
                continue;
            }

            var shapeBox = shape.WorldBoundingBox;
            // A cheap box test on the shape's own bounds spares the narrow phase for shapes that
            // cannot touch the probe.
            if (JBoundingBox.Disjoint(box, shapeBox))
            {
                continue;
            }

            // Shapes are defined relative to their rigid body, so the pose comes from Rb and not
            // from the owner's transform, which may have moved since the last step.
            if (NarrowPhase.Overlap(in probe, shape, probeOrientation, c.Rb.Orientation, probePosition, c.Rb.Position))
            {
                c.Stamp = stamp;
                results.Add(c);
            }
        }

        _queryProxies.Clear();
        ClearQuery();
        QuerySort.ById(results);
        return results.Count;
    }

    private void InitQueries()
    {
        _rayPre = proxy => proxy is IColliderShape s && Accept(s.Owner);
        // Jitter reports a ray that starts inside a shape as lambda 0 with a zero normal. Refusing
        // it here, and not after the cast, lets the tree go on to a hit farther along.
        _rayPost = result => !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);
        _sweepPre = proxy => proxy is IColliderShape s && Accept(s.Owner);
        // A sweep that overlaps at its start has lambda 0. Refusing it here lets the sweep still
        // find the next collider ahead.
        _sweepPost = result => result.Lambda > 0f;
    }

    /// <summary>
    /// The one filter for casts and overlaps alike; it reads the fields that SetQuery filled.
    /// </summary>
    private bool Accept(Collider c)
    {
        // The layer number picks one bit: layer 3 gives 8, so a mask of 8 accepts it and a mask of
        // 7 does not.
        if (!c.IsRegistered || (_queryMask & (1 << c.Owner.Layer)) == 0)
        {
            return false;
        }

        if (c.IsTrigger && _queryTriggers == QueryTriggers.Ignore)
        {
            return false;
        }

        return _queryExclude.IsNone || !_queryExclude.Excludes(c);
    }

    private void SetQuery(int layerMask, QueryTriggers triggers, PhysicsExclude exclude)
    {
        _queryMask = layerMask;
        _queryTriggers = triggers;
        _queryExclude = exclude;
    }

    /// <summary>
    /// Only the exclusion is reset, so the world doesn't hold on to what it refers to; the mask and
    /// trigger switch are plain values that the next SetQuery overwrites.
    /// </summary>
    private void ClearQuery() => _queryExclude = default;

    /// <summary>
    /// Infinity is accepted as "no limit", but the tree and the comparisons work with a finite
    /// number.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Refuses in two ways. Numbers that are not finite are logged as a caller's mistake, though an
    /// infinite maxDistance passes. A distance of 0 or less, or a direction of zero length, is
    /// quietly a miss.
    /// </summary>
    private static bool CheckRay(Vector3 origin, Vector3 direction, float maxDistance, string what)
    {
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(maxDistance))
        {
            Log.Error(what + " needs a finite origin, direction and distance");
            return false;
        }

        return maxDistance > 0f && direction.LengthSquared() > 0f;
    }
}
