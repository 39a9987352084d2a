using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>What every cutter shares: moving an edge-trimming plane inward, and the cut with its push one frame later.</summary>
public static class FoodSliceHelper
{
    /// <summary>
    /// Cuts that can be under way at once: a cut or two a second from the blade, each splashing for half a second,
    /// and the saws' bursts of cuts on falling pieces. Each has its cut job, pending push and splash made up front.
    /// </summary>
    public const int CutsAtOnce = 8;

    [ThreadStatic]
    private static List<RaycastHit>? hits;

    // Room for every food a corrected plane's ray can cross, so the first corrected cut doesn't grow it mid-level.
    private static List<RaycastHit> Hits => hits ??= new(32);

    /// <summary>
    /// Makes as the scene is built what the first cuts would otherwise make in the middle of play: the hit list of the
    /// plane correction and <paramref name="cuts"/> kept pending cuts (as many as can be under way at once).
    /// </summary>
    public static void MakeReady(int cuts)
    {
        _ = Hits;

        // The counter's set-up registers its reset, once in the process: at the first cut it was garbage mid-level.
        _ = SliceIdCounter.Peek();
        PendingCut.MakeReady(cuts);
    }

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

        // The callback and the push after it are one kept object, not a closure and a routine per cut (a closure
        // over this method's parameters would even be made on every call, refused or not).
        var pending = PendingCut.Rent(cutter, axis, push, reaction);
        if (sliceable.Slice(plane, SliceIdCounter.Next(), pending.Landed))
        {
            return true;
        }

        pending.Release();
        return false;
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

    /// <summary>
    /// A cut under way: when its result lands, the cutter's reaction hears it and, on the next frame after that frame
    /// ends, the halves get the cutter's push (this object is that routine). Kept for the next cut once done.
    /// </summary>
    private sealed class PendingCut : IEnumerator
    {
        [ThreadStatic]
        private static Stack<PendingCut>? pool;

        private Component? _cutter;
        private Vector3 _axis;
        private Action<SliceResult, Vector3>? _push;
        private Action<SliceResult>? _reaction;
        private SliceResult? _result;
        private int _step;

        static PendingCut()
        {
            StaticReset.Register(static () => pool = null);
        }

        private PendingCut() => Landed = OnLanded;

        /// <summary>The callback handed to the food, made once with the object.</summary>
        public Action<SliceResult> Landed { get; }

        public object? Current { get; private set; }

        public static void MakeReady(int count)
        {
            pool ??= new Stack<PendingCut>(count);
            while (pool.Count < count)
            {
                pool.Push(new PendingCut());
            }
        }

        public static PendingCut Rent(Component cutter, Vector3 axis, Action<SliceResult, Vector3> push, Action<SliceResult>? reaction)
        {
            var p = pool is { Count: > 0 } ? pool.Pop() : new PendingCut();
            p._cutter = cutter;
            p._axis = axis;
            p._push = push;
            p._reaction = reaction;
            p._result = null;
            p._step = 0;
            p.Current = null;
            return p;
        }

        public void Release()
        {
            _cutter = null;
            _push = null;
            _reaction = null;
            _result = null;
            Current = null;
            (pool ??= new Stack<PendingCut>()).Push(this);
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = Wait.NextFrame;
                    return true;
                case 1:
                    Current = Wait.EndOfFrame;
                    return true;
                case 2:
                    var push = _push;
                    var result = _result;
                    var axis = _axis;
                    Release();
                    if (push is not null && result is { } landed)
                    {
                        push(landed, axis);
                    }

                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        private void OnLanded(SliceResult result)
        {
            var reaction = _reaction;
            var pushing = _cutter is { IsDestroyed: false };
            if (pushing)
            {
                _result = result;
                _cutter!.StartRoutine(this);
            }

            if (result.WasCut)
            {
                reaction?.Invoke(result);
            }

            if (!pushing)
            {
                Release();
            }
        }
    }
}
