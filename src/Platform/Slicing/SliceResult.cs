namespace Menagerie.Platform;

/// <summary>
/// The outcome of a cut. When cut, the negative half is the object itself with its new meshes and the positive half a
/// copy of it (same parent and pose; fresh, or a kept piece the object made into one); when not, both halves are absent
/// and nothing changed. A value, so a cut hands its hooks no new object.
/// </summary>
public readonly struct SliceResult
{
    public SliceResult(bool wasCut, SceneObject? negativeHalf, SceneObject? positiveHalf, SliceRequest? request)
    {
        WasCut = wasCut;
        NegativeHalf = negativeHalf;
        PositiveHalf = positiveHalf;
        Request = request;
    }

    public bool WasCut { get; }

    /// <summary>The original object: the part behind the plane (against its normal).</summary>
    public SceneObject? NegativeHalf { get; }

    /// <summary>The copy made at the cut: the part in front of the plane.</summary>
    public SceneObject? PositiveHalf { get; }

    /// <summary>The request the cut was made from; none when the object made none.</summary>
    public SliceRequest? Request { get; }

    /// <summary>The data the object attached when the cut started.</summary>
    public object? UserData => Request?.UserData;

    public Plane3 Plane => Request?.Plane ?? default;
}
