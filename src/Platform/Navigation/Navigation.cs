using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Static face of the running runtime's <see cref="NavigationSystem"/>: the scene's walk area.</summary>
public static class Navigation
{
    public static NavigationSystem System => Runtime.Current.GetSystem<NavigationSystem>();

    /// <summary>The walk area agents use when they have none of their own; dropped when the scene changes.</summary>
    public static WalkArea? Area
    {
        get => System.Area;
        set => System.Area = value;
    }

    /// <summary>Builds the area from the loaded scene (see <see cref="WalkArea.FromScene"/>) and makes it the scene's.</summary>
    public static WalkArea BuildArea(WalkAreaSettings? settings = null) => System.Area = WalkArea.FromScene(settings);

    /// <summary><see cref="WalkArea.NearestPoint"/> on the scene's area; false when there is none.</summary>
    public static bool NearestPoint(Vector3 point, float maxDistance, out Vector3 result)
    {
        if (System.Area is { } area)
        {
            return area.NearestPoint(point, maxDistance, out result);
        }

        result = point;
        return false;
    }
}
