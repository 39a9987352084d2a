using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// An arcade food: takes cuts from the blade and the saws by <see cref="SliceAcceptance"/>, with a longer pause between
/// the first cuts than between later ones, and locks itself for two frame ends whenever it wakes (a thrown food, and
/// every new half) so a blade still inside it does not cut the fresh piece at once. A cut the mesh library could not
/// make still counts against the limit.
/// </summary>
/// <remarks>
/// The lock is kept as the frame it began in rather than as a routine: it is restarted at every throw and every push
/// of a half, and a routine for each would be garbage in frames that otherwise make none. It lasts to the end of the
/// second frame after the one it began in, so it also covers two frame ends when it begins late in a frame.
/// </remarks>
public sealed class FoodSlicer : SliceableBase, IdSliceable
{
    /// <summary>Food the blade refuses (it sparks instead); saws still cut it.</summary>
    public bool Unsliceable;

    public float delayBetweenSlices = 0.05f;

    public float DelayAfterFirstSlices = 0.15f;

    public int maxSlicesCount = 5;

    /// <summary>Colour of the fruit's flesh, for the juice of its cut.</summary>
    public Rgba JuiceColor = new(1f, 0.4f, 0.3f);

    /// <summary>Accepted cuts of this food and of the food it was cut from.</summary>
    public int SlicesCount;

    [Copied]
    private int _sliceId;

    [Copied]
    private float _lastSliceTime = float.MinValue;

    private long lockedInFrame = -10;

    public bool IsLocked => Clock.Frame - lockedInFrame <= 2;

    /// <summary>The kind a spawner threw this whole food as, so it can be thrown again; none for pieces and placed food.</summary>
    [NotCopied]
    public string? ThrownKind;

    /// <summary>The whole food's mesh, which a fallen piece puts back on to be thrown again as a whole.</summary>
    public Mesh? WholeMesh;

    // The colliders a cut refits: the hull alone. The ball of a whole food stays as it is, switched off after the
    // cut, rather than being removed and replaced. Read-only, so a copy gets its own.
    private readonly Collider[] _cutColliders = new Collider[1];

    /// <summary>Game time this piece woke (thrown, or made by a cut).</summary>
    public float WokeAt { get; private set; }

    public float CurrentDelay => SlicesCount <= 1 ? DelayAfterFirstSlices : delayBetweenSlices;

    public bool Slice(Plane3 plane, int sliceId, Action<SliceResult>? callBack)
    {
        if (!Accepts(sliceId))
        {
            return false;
        }

        _lastSliceTime = Clock.Time;
        _sliceId = sliceId;
        SlicesCount++;
        Slice(plane, callBack);
        return true;
    }

    /// <summary>Whether a cut with <paramref name="sliceId"/> would be taken now (a fresh id: any other than the last).</summary>
    public bool Accepts(int sliceId) =>
        SliceAcceptance.Accepts(Clock.Time, _lastSliceTime, CurrentDelay, sliceId, _sliceId, IsLocked, SlicesCount, maxSlicesCount, SliceInProgress.On(Owner));

    /// <summary>Restarts the pause from now and the two-frame lock.</summary>
    public void StartLockDelay()
    {
        _lastSliceTime = Clock.Time;
        lockedInFrame = Clock.Frame;
    }

    /// <summary>A whole food thrown again from the spawner's pool: as fresh as a new one.</summary>
    internal void Rethrown()
    {
        SlicesCount = 0;
        _sliceId = 0;
        WokeAt = Clock.Time;
        StartLockDelay();
    }

    protected override void OnWake() => Woke();

    /// <summary>A new half reuses a fallen piece when one of this kind is kept, rather than a fresh copy.</summary>
    protected override SceneObject TakeHalf()
    {
        var half = FoodPieces.TakeFor(this)?.Owner ?? base.TakeHalf();

        // Still switched off, unless it is a fresh copy: the cut refits its hull, and it joins the physics with it.
        FoodKinds.UseHull(half);
        return half;
    }

    /// <summary>What a copy of <paramref name="food"/> would take from it (a kept piece made into its new half).</summary>
    internal void CopyCutState(FoodSlicer food)
    {
        Unsliceable = food.Unsliceable;
        delayBetweenSlices = food.delayBetweenSlices;
        DelayAfterFirstSlices = food.DelayAfterFirstSlices;
        maxSlicesCount = food.maxSlicesCount;
        JuiceColor = food.JuiceColor;
        SlicesCount = food.SlicesCount;
        _sliceId = food._sliceId;
        _lastSliceTime = food._lastSliceTime;
        lockedInFrame = -10;
        ThrownKind = null;
        CutInBackground = food.CutInBackground;
        CutMaterial = food.CutMaterial;
        WholeMesh = food.WholeMesh;
    }

    /// <summary>As a new piece wakes: now, and locked for two frame ends.</summary>
    internal void Woke()
    {
        WokeAt = Clock.Time;
        StartLockDelay();
    }

    // The data of this food's cuts, written again at each (a cut is only asked for once the last one has landed);
    // made with the food, not at its first cut, which may fall in the middle of play.
    private readonly ResultData _cutData = new(default, 0);

    protected override SliceRequest? PrepareData(Plane3 plane)
    {
        var colliders = SliceColliders.Of(Owner, plane);
        if (Owner.Get<MeshCollider>() is { } hull)
        {
            _cutColliders[0] = hull;
            colliders = new SliceColliders(Owner, plane, _cutColliders);
        }

        return new SliceRequest(colliders, plane, _cutData.Set(plane, SlicesCount));
    }

    protected override void OnSliceFinished(SliceResult result)
    {
        if (!result.WasCut)
        {
            return;
        }

        FoodKinds.UseHull(Owner);
        if (result.UserData is not ResultData data)
        {
            return;
        }

        FoodJuice.Splash(CutPoint(result, data.plane), data.plane.Normal, JuiceColor);
    }

    /// <summary>Midpoint of the two halves' collider centres, each projected onto the cut plane.</summary>
    public static Vector3 CutPoint(SliceResult result, Plane3 plane)
    {
        var a = Centre(result.NegativeHalf);
        var b = Centre(result.PositiveHalf);
        return (plane.ClosestPointOnPlane(a) + plane.ClosestPointOnPlane(b)) * 0.5f;
    }

    private static Vector3 Centre(SceneObject? half) =>
        Obj.Alive(half) && (half!.Get<MeshCollider>() ?? half.Get<Collider>()) is { } c ? c.Bounds.Center : half?.Position ?? Vector3.Zero;
}
