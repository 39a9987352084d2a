using FoodSlicer;
using Menagerie.Platform;

namespace Cook;

/// <summary>
/// A cooking food: at most one cut a second, five in all, judged by <see cref="SliceAcceptance"/>. A cut the mesh
/// library could not make is undone (count, id and time back to what they were), so the next stroke may cut at once.
/// Tells the score counter after every accepted cut.
/// </summary>
public sealed class SliceableObject : SliceableBase, IdSliceable
{
    public CookScoreCounter? scoreCounter;

    public float delayBetweenSlices = 1f;

    public int maxSlicesCount = 5;

    public FoodType foodType;

    public Rgba JuiceColor = new(1f, 0.5f, 0.3f);

    public float particleLifeTime = 2f;

    /// <summary>Accepted cuts of this food and of the food it was cut from.</summary>
    public int SlicesCount;

    [Copied]
    private float _lastSliceTime = float.MinValue;

    [Copied]
    private float _prewSliceTime = float.MinValue;

    private int _sliceId;

    /// <summary>Refuses every cut while set; the cooking game never sets it, a level may.</summary>
    [NotCopied]
    public bool lockForFrames;

    public new FoodType GetType() => foodType;

    public bool Slice(Plane3 plane, int sliceId, Action<SliceResult>? callBack)
    {
        if (!SliceAcceptance.Accepts(Clock.Time, _lastSliceTime, delayBetweenSlices, sliceId, _sliceId, lockForFrames, SlicesCount, maxSlicesCount, SliceInProgress.On(Owner)))
        {
            return false;
        }

        var previousId = _sliceId;
        _prewSliceTime = _lastSliceTime;
        _lastSliceTime = Clock.Time;
        _sliceId = sliceId;
        SlicesCount++;
        Slice(plane, result =>
        {
            if (!result.WasCut)
            {
                // Restores the id it had rather than stepping it down: ids are not consecutive per food.
                _sliceId = previousId;
                SlicesCount--;
                _lastSliceTime = _prewSliceTime;
            }

            callBack?.Invoke(result);
        });
        scoreCounter?.CheckScoreOnSlice();
        return true;
    }

    protected override void OnWake()
    {
        scoreCounter ??= Find.First<CookScoreCounter>();
    }

    protected override SliceRequest? PrepareData(Plane3 plane) => new(SliceColliders.Of(Owner, plane), plane, new ResultData(plane, SlicesCount));

    protected override void OnSliceFinished(SliceResult result)
    {
        if (result.WasCut && result.UserData is ResultData data)
        {
            FoodJuice.Splash(FoodSlicer.FoodSlicer.CutPoint(result, data.plane), data.plane.Normal, JuiceColor);
        }
    }
}
