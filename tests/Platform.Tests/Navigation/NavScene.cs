/*
 * Gives the navigation tests boxes placed by where they stand, and measures and checks the paths
 * found around them; the boxes must be in the scene before a walk area is built from it.
 */
using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.NavigationTests;

/// <summary>Builds small walk scenes: a ground box with its top at y = 0, obstacle boxes standing on it, agents.</summary>
internal static class NavScene
{
    public static SceneObject Ground(float sizeX, float sizeZ, Vector3? centre = null, float top = 0f)
    {
        var ground = new SceneObject("Ground");
        // Position is the middle of a box 1 thick, so top = 1 puts the middle at y = 0.5.
        ground.Position = (centre ?? Vector3.Zero) + new Vector3(0, top - 0.5f, 0);
        ground.Add<BoxCollider>(c => c.Size = new Vector3(sizeX, 1, sizeZ));
        ground.Add<NavGround>();
        return ground;
    }

    public static SceneObject Obstacle(Vector3 centre, Vector3 size, float yawDegrees = 0f)
    {
        var box = new SceneObject("Obstacle");
        // The Y of the centre passed in is the height of the base: a box 2 high standing at y = 0
        // gets its Position at y = 1.
        box.Position = centre + new Vector3(0, size.Y * 0.5f, 0);
        box.EulerAngles = new Vector3(0, yawDegrees, 0);
        box.Add<BoxCollider>(c => c.Size = size);
        box.Add<NavObstacle>();
        return box;
    }

    public static NavAgent Agent(Vector3 at, Action<NavAgent>? init = null)
    {
        var obj = new SceneObject("Agent");
        obj.Position = at;
        return obj.Add<NavAgent>(init);
    }

    public static float Length(IReadOnlyList<Vector3> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Flat(path[i - 1], path[i]);
        }

        return length;
    }

    /// <summary>
    /// Height is dropped, so (0, 0, 0) to (3, 5, 4) measures 5.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Fails unless every leg of the path crosses only walkable cells.</summary>
    public static void AssertWalkable(WalkArea area, IReadOnlyList<Vector3> path)
    {
        // A path of fewer than two points has no legs and passes, so tests check the status or the
        // end point as well.
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(area.LineOfSight(path[i - 1], path[i]), $"leg {i} from {path[i - 1]} to {path[i]} leaves the walkable surface");
        }
    }
}
