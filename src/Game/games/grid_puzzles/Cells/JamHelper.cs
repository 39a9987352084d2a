using System.Numerics;
using Menagerie.Platform;

namespace TrafficJam;

/// <summary>
/// Directions on a grid field: x along the world's +x, y along the world's +z (the level's forward, not its
/// height). Any 3-D vector snaps to the axis that dominates it; ties and the zero vector fall to up or down.
/// </summary>
public static class JamHelper
{
    public static readonly Int2 Right = new(1, 0);
    public static readonly Int2 Left = new(-1, 0);
    public static readonly Int2 Up = new(0, 1);
    public static readonly Int2 Down = new(0, -1);

    /// <summary>The four named directions in the order the rules read them: right, left, up, down.</summary>
    public static readonly Int2[] Named = { Right, Left, Up, Down };

    public static Int2 ToDirection2D(Vector3 vector)
    {
        if (MathF.Abs(vector.X) > MathF.Abs(vector.Z))
        {
            return vector.X > 0f ? Right : Left;
        }

        return vector.Z > 0f ? Up : Down;
    }

    public static Int2 GetDirection2D(Vector3 start, Vector3 end) => ToDirection2D(end - start);

    /// <summary>True for right, left, up and down; false for zero and diagonals.</summary>
    public static bool IsNamed(Int2 direction) => direction == Right || direction == Left || direction == Up || direction == Down;

    /// <summary>The direction as a world vector on the horizontal plane.</summary>
    public static Vector3 ToWorld(Int2 direction) => new(direction.X, 0f, direction.Y);
}
