using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>What a food attaches to its cut: the plane used, and its cut count including this cut.</summary>
public sealed record ResultData(Plane3 plane, int OriginalSlicesCount);
