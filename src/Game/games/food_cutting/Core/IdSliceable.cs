using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>A food that takes a cut tagged with an id, so one stroke of a cutter is not taken twice.</summary>
public interface IdSliceable
{
    /// <summary>Asks for a cut; a refused cut does nothing and never calls <paramref name="callBack"/>. True when accepted.</summary>
    bool Slice(Plane3 plane, int sliceId, Action<SliceResult>? callBack);
}
