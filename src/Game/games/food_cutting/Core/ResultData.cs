using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// What a food attaches to its cut: the plane used, and its cut count including this cut. An arcade food keeps one
/// and writes it again for each of its cuts (read it in the cut's hooks), so a cut makes none.
/// </summary>
public sealed class ResultData
{
    public ResultData(Plane3 plane, int originalSlicesCount)
    {
        this.plane = plane;
        OriginalSlicesCount = originalSlicesCount;
    }

    public Plane3 plane { get; private set; }

    public int OriginalSlicesCount { get; private set; }

    /// <summary>Rewrites the data for the next cut of the food that keeps it.</summary>
    internal ResultData Set(Plane3 plane, int originalSlicesCount)
    {
        this.plane = plane;
        OriginalSlicesCount = originalSlicesCount;
        return this;
    }
}
