using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>What a food attaches to its cut: the plane used, and its cut count including this cut.</summary>
public sealed record ResultData
{
    public ResultData(Plane3 plane, int originalSlicesCount)
    {
        this.plane = plane;
        OriginalSlicesCount = originalSlicesCount;
    }

    public Plane3 plane { get; init; }

    public int OriginalSlicesCount { get; init; }
}
