/*
 * Forwards gravity, layer rules, ignored pairs and queries to the PhysicsWorld of the current
 * runtime, so game code can reach them without holding a reference. It keeps no state: World asks
 * Runtime.Current for the system on every access, and the other members go through World or its
 * constant. Values set here therefore belong to that one world, and a different current runtime
 * brings its own. The query defaults search all layers, include triggers and exclude nothing.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Static face of the running runtime's <see cref="PhysicsWorld"/>: gravity, layer rules and queries. See
/// <see cref="PhysicsWorld"/> for what each query reports.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Has to be a compile-time constant, because the queries below use it as the default value of
    /// a parameter.
    /// </summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>
    /// Looked up again on each access rather than cached, so it follows Runtime.Current. Code that
    /// runs many queries in a row can keep the result in a local.
    /// </summary>
    public static PhysicsWorld World => Runtime.Current.GetSystem<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The live rule object of the world, not a snapshot: a change made on it has the same effect
    /// as SetLayerCollision below.
    /// </summary>
    public static PhysicsLayers Layers => World.Layers;

    public static void SetLayerCollision(int a, int b, bool collide) => World.Layers.SetLayerCollision(a, b, collide);

    /// <summary>
    /// A layer outside 0..31 logs an error and gives false, the same answer as for a pair that is
    /// switched off.
    /// </summary>
    public static bool GetLayerCollision(int a, int b) => World.Layers.GetLayerCollision(a, b);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool IsCollisionIgnored(Collider a, Collider b) => World.IsCollisionIgnored(a, b);

    /// <summary>
    /// A Collider, Body or SceneObject can be passed straight as exclude through its implicit
    /// conversion.
    /// </summary>
    public static bool Raycast(Ray3 ray, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.Raycast(ray, maxDistance, out hit, layerMask, triggers, exclude);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.Raycast(origin, direction, maxDistance, out hit, layerMask, triggers, exclude);

    public static int RaycastAll(Ray3 ray, float maxDistance, List<RaycastHit> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.RaycastAll(ray, maxDistance, results, layerMask, triggers, exclude);

    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.RaycastAll(origin, direction, maxDistance, results, layerMask, triggers, exclude);

    public static bool SphereCast(Ray3 ray, float radius, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.SphereCast(ray, radius, maxDistance, out hit, layerMask, triggers, exclude);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.SphereCast(origin, radius, direction, maxDistance, out hit, layerMask, triggers, exclude);

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers, exclude);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.OverlapBox(center, halfExtents, rotation, results, layerMask, triggers, exclude);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide, PhysicsExclude exclude = default) =>
        World.OverlapBox(center, halfExtents, results, layerMask, triggers, exclude);
}
