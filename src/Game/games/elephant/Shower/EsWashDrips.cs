/*
 * Turns particle hits into short-lived paint spheres that slide over the hit object.
 * OnParticleCollision picks one recorded hit at random, TryDrip checks the tag, the cap and the
 * throttle, and CreateDrip takes a pooled or new sphere, parents it to the hit object and fixes
 * its path as three points. OnFrame then moves the running drips through UpdateDrip and pools the
 * finished spheres. The path is kept in the hit object's local space, so a drip stays on a body
 * that moves.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>
/// On the water emitter: where its particles hit the elephant's body, a drip (a pooled paint sphere) starts beside
/// the hit point and runs down and round the body for a short while, thinning as it goes, washing the dirt off its
/// way. At most <see cref="maxActiveCount"/> drips run at once, and each hit object gets one drip per
/// <see cref="minSpawnTimeDelay"/> unless the new hit is at least <see cref="minSpawnDistance"/> away.
/// </summary>
public sealed class EsWashDrips : Component, IParticleCollisionListener
{
    /// <summary>
    /// A hit buffer reused between collisions. An initialiser on a thread-static field runs for one
    /// thread only, so OnParticleCollision creates the list on first use instead.
    /// </summary>
    [ThreadStatic]
    private static List<ParticleHit>? collisionEvents;

    /// <summary>
    /// An empty filter accepts objects with any tag.
    /// </summary>
    public string tagFilter = "Animal";

    /// <summary>The drip template: an inactive object with a <see cref="PaintSphere"/>.</summary>
    public SceneObject? dripTemplate;

    public Vector2 lifeTime = new(0.75f, 1.5f);

    public Vector2 startRadius = new(0.02f, 0.05f);

    public Vector2 downOffset = new(0.5f, 0.6f);

    public float minSpawnTimeDelay = 0.1f;

    public float minSpawnDistance = 0.1f;

    public bool precache = true;

    public int maxActiveCount = 20;

    public float maxAditionalOffset = 0.1f;

    /// <summary>
    /// In the hit object's local units, whereas maxAditionalOffset and downOffset are applied in
    /// world space before conversion.
    /// </summary>
    public float trajectoryMaxOffsetLength = 0.5f;

    public bool rotateNormalToCenter = true;

    private readonly List<DripInfo> activeDrips = new();
    private readonly Stack<PaintSphere> cachedDrips = new();
    /// <summary>
    /// Written together with lastSpawnPositionMap in TryDrip, so a key found here can be looked up
    /// there without a check.
    /// </summary>
    private readonly Dictionary<SceneObject, float> lastSpawnTimeMap = new();
    private readonly Dictionary<SceneObject, Vector3> lastSpawnPositionMap = new();
    private ParticleEmitter? system;

    static EsWashDrips()
    {
        StaticReset.Register(static () => collisionEvents = null);
    }

    public int ActiveCount => activeDrips.Count;

    public IReadOnlyList<DripInfo> ActiveDrips => activeDrips;

    protected override void OnWake()
    {
        system = Owner.Get<ParticleEmitter>();
        if (!precache)
        {
            return;
        }

        for (var i = 0; i < maxActiveCount; i++)
        {
            if (NewDrip() is { } drip)
            {
                drip.Owner.SetActive(false);
                cachedDrips.Push(drip);
            }
        }
    }

    public void OnParticleCollision(ParticleEmitter emitter, SceneObject other)
    {
        if (emitter != system || other == Owner)
        {
            return;
        }

        var events = collisionEvents ??= new List<ParticleHit>();
        if (emitter.Hits(other, events) == 0)
        {
            // Nothing recorded for the object: there is no point to start a drip at.
            return;
        }

        var hit = events[Runtime.Current.Random.Range(0, events.Count)];
        TryDrip(other, hit.Intersection, hit.Normal);
    }

    /// <summary>Starts a drip on <paramref name="obj"/> at a hit point, unless the filter, the cap or the throttle refuses it.</summary>
    public bool TryDrip(SceneObject obj, Vector3 point, Vector3 normal)
    {
        if (!IsEnabledInScene || activeDrips.Count >= maxActiveCount || (tagFilter.Length > 0 && obj.Tag != tagFilter))
        {
            return false;
        }

        var now = Clock.Time;
        // A hit is refused only when it is both too soon and too close. With both limits at 0.1, a
        // hit 0.05 s later and 0.04 units away is refused, but one 0.05 s later and 0.3 units away
        // starts a drip.
        if (lastSpawnTimeMap.TryGetValue(obj, out var last)
            && now - last < minSpawnTimeDelay
            && Vector3.Distance(point, lastSpawnPositionMap[obj]) < minSpawnDistance)
        {
            return false;
        }

        lastSpawnTimeMap[obj] = now;
        lastSpawnPositionMap[obj] = point;
        return CreateDrip(obj, point, normal);
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        for (var i = 0; i < activeDrips.Count; i++)
        {
            var drip = activeDrips[i];
            // A drip whose parent is gone is dropped, not pooled; if its sphere still lives, the
            // trail is released first.
            if (!Obj.Alive(drip.Paint) || !Obj.Alive(drip.Paint.Owner.Parent))
            {
                if (Obj.Alive(drip.Paint))
                {
                    drip.Paint.Owner.Get<EsParentTrail>()?.Release();
                }

                // Stepping i back makes the loop visit the drip that moves into the freed slot.
                activeDrips.RemoveAt(i--);
                continue;
            }

            if (now > drip.EndTime)
            {
                // Back under the emitter before pooling, so a spare sphere no longer hangs on the
                // hit object.
                drip.Paint.Owner.SetParent(Owner);
                drip.Paint.Owner.SetActive(false);
                drip.Paint.Owner.Get<EsParentTrail>()?.Release();
                cachedDrips.Push(drip.Paint);
                activeDrips.RemoveAt(i--);
                continue;
            }

            UpdateDrip(drip, now);
        }
    }

    private bool CreateDrip(SceneObject obj, Vector3 point, Vector3 normal)
    {
        var random = Runtime.Current.Random;
        var paint = cachedDrips.Count > 0 ? cachedDrips.Pop() : NewDrip();
        if (paint is null)
        {
            return false;
        }

        var sphere = paint.Owner;
        sphere.Position = point;
        sphere.SetParent(obj);
        sphere.SetActive(true);
        sphere.Up = SafeNormal(normal);

        var side = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(SafeNormal(normal), random.Range(0f, 360f) * MathF.PI / 180f));
        var shift = random.Range(0f, maxAditionalOffset);
        var centreWorld = obj.Get<Collider>() is { } collider ? collider.Bounds.Center : obj.Position;
        var c = obj.InverseTransformPoint(centreWorld);
        var s = obj.InverseTransformPoint(point + side * shift);
        var d = obj.InverseTransformPoint(point + side * shift - Vector3.UnitY * random.Range(downOffset.X, downOffset.Y));
        var r = Vector3.Distance(s, c);
        var m0 = s + (d - s) / 2f;
        var localSide = SafeNormal(obj.InverseTransformDirection(side));
        // Pushes the midpoint out to the start's distance from the centre, so the path bends round
        // the body instead of running straight down. With c at the origin, s (1, 0, 0), d (1,
        // -0.6, 0) and no side offset, m0 is (1, -0.3, 0), m about (0.96, -0.29, 0) and e about
        // (0.96, -0.59, 0).
        var m = c + SafeNormal(m0 - c) * r + localSide * random.Range(0f, trajectoryMaxOffsetLength);
        var e = m + (d - s) / 2f;

        var now = Clock.Time;
        var info = new DripInfo(paint, now, now + random.Range(lifeTime.X, lifeTime.Y), s, m, e, c, rotateNormalToCenter, random.Range(startRadius.X, startRadius.Y));
        // Sets the first position, radius and tilt now, so the trail's Init below does not meet a
        // reused sphere still carrying its last drip's values.
        UpdateDrip(info, now);
        activeDrips.Add(info);
        sphere.Get<EsParentTrail>()?.Init();
        return true;
    }

    private static void UpdateDrip(DripInfo drip, float now)
    {
        var span = drip.EndTime - drip.StartTime;
        // A life of zero length counts as finished, which avoids a division by zero.
        var k = span > 0f ? Math.Clamp((now - drip.StartTime) / span, 0f, 1f) : 1f;
        var sphere = drip.Paint.Owner;
        sphere.LocalPosition = k < 0.5f
            ? Vector3.Lerp(drip.StartLocalPosition, drip.MediumLocalPosition, k * 2f)
            : Vector3.Lerp(drip.MediumLocalPosition, drip.EndLocalPosition, (k - 0.5f) * 2f);
        // The radius shrinks evenly to 40% of its start: 0.05 becomes 0.035 at half life and 0.02
        // at the end.
        drip.Paint.Radius = drip.StartRadius + (drip.StartRadius * 0.4f - drip.StartRadius) * k;
        if (drip.RotateNormalToCenter && sphere.Parent is { } body)
        {
            sphere.Up = SafeNormal(sphere.Position - body.TransformPoint(drip.BoundsCenterLocalPosition));
        }
    }

    private PaintSphere? NewDrip()
    {
        if (dripTemplate is null)
        {
            return null;
        }

        var copy = SceneObject.Instantiate(dripTemplate, Owner);
        return copy.Get<PaintSphere>();
    }

    /// <summary>
    /// Normalising a zero vector would give NaN, so a vector of almost no length becomes straight
    /// up.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>One running drip: its sphere, its life and its path in the hit object's space.</summary>
    public readonly record struct DripInfo(
        PaintSphere Paint,
        float StartTime,
        float EndTime,
        Vector3 StartLocalPosition,
        Vector3 MediumLocalPosition,
        Vector3 EndLocalPosition,
        Vector3 BoundsCenterLocalPosition,
        bool RotateNormalToCenter,
        float StartRadius);
}
