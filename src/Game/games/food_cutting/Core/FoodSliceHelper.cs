using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>What every cutter shares: moving an edge-trimming plane inward, and the cut with its push one frame later.</summary>
public static class FoodSliceHelper
{
    [ThreadStatic]
    private static List<RaycastHit>? hits;

    private static List<RaycastHit> Hits => hits ??= new();

    /// <summary>
    /// A plane that would only shave the edge of <paramref name="other"/> is moved toward its centre, to
    /// <paramref name="correctionFactor"/> of the way from the centre to the surface; a central cut stays as it is.
    /// </summary>
    public static Plane3 TryCorrectSlicePlane(Collider other, Plane3 plane, float correctionFactor)
    {
        var bounds = other.Bounds;
        var c = bounds.Center;
        var r = bounds.Extents.Length();
        var p = plane.ClosestPointOnPlane(c);
        var d = c - p;
        var a = d.Length();
        if (a < 1e-5f || r < 1e-5f)
        {
            return plane;
        }

        var u = d / a;
        Hits.Clear();
        Physics.RaycastAll(new Ray3(c - u * r, u), r, Hits);
        var index = -1;
        for (var i = 0; i < Hits.Count; i++)
        {
            if (Hits[i].Collider == other)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return plane;
        }

        var b = Vector3.Distance(Hits[index].Point, p);
        var m = a + b;
        return a / m > correctionFactor ? new Plane3(plane.Normal, c - u * m * correctionFactor) : plane;
    }

    /// <summary>
    /// Cuts the food behind <paramref name="collider"/> (if any) by the plane through <paramref name="at"/> facing
    /// <paramref name="axis"/> with a fresh id; the cutter pushes the halves on the frame after. True when taken.
    /// </summary>
    public static bool Cut(Component cutter, Collider collider, Vector3 at, Vector3 axis, bool useCorrection, float correctionFactor, Action<SliceResult, Vector3> push, Action<SliceResult>? reaction)
    {
        var sliceable = collider.Owner.InParents<IdSliceable>();
        if (sliceable is null)
        {
            return false;
        }

        // A food still resting from its last cut refuses this one anyway: asked first, a cutter held against it
        // step after step neither corrects a plane nor makes the result's callback for nothing.
        if (sliceable is FoodSlicer food && !food.Accepts(SliceIdCounter.Peek()))
        {
            return false;
        }

        var plane = new Plane3(axis, at);
        if (useCorrection)
        {
            plane = TryCorrectSlicePlane(collider, plane, correctionFactor);
        }

        if (GrazesEdge(collider, plane))
        {
            return false;
        }

        return sliceable.Slice(plane, SliceIdCounter.Next(), result =>
        {
            if (!cutter.IsDestroyed)
            {
                cutter.StartRoutine(PushLater(result, axis, push));
            }

            if (result.WasCut)
            {
                reaction?.Invoke(result);
            }
        });
    }

    /// <summary>
    /// A plane that only grazes the food would leave a sliver too thin for a collider of its own; such a touch is no cut.
    /// </summary>
    public static bool GrazesEdge(Collider collider, Plane3 plane)
    {
        var bounds = collider.Bounds;
        var n = plane.Normal;
        var reach = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
        return MathF.Abs(plane.GetDistanceToPoint(bounds.Center)) > reach * 0.9f;
    }

    /// <summary>The push for both halves, on the next frame, after that frame ends.</summary>
    private static IEnumerator PushLater(SliceResult result, Vector3 axis, Action<SliceResult, Vector3> push)
    {
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        push(result, axis);
    }

    /// <summary>The arcade cutters' push: the halves fly apart along the cutter's axis and lock again.</summary>
    public static void PushApart(SliceResult result, Vector3 n, float velocityFactor, float force, ForceMode mode)
    {
        PushHalf(result.PositiveHalf, n * force, velocityFactor, mode);
        PushHalf(result.NegativeHalf, -n * force, velocityFactor, mode);
    }

    private static void PushHalf(SceneObject? half, Vector3 force, float velocityFactor, ForceMode mode)
    {
        if (!Obj.Alive(half))
        {
            return;
        }

        if (half!.Get<Body>() is { } body)
        {
            body.Velocity *= velocityFactor;
            body.AddForce(force, mode);
        }

        half.Get<FoodSlicer>()?.StartLockDelay();
    }
}
