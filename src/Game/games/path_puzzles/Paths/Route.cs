/*
 * Holds the control points of a path and the Bezier formula that turns four of them into a
 * position. Callers read points by index and pass them to the static Evaluate, which knows nothing
 * of this object.
 */
using System.Numerics;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>The curve an animal runs: a cubic Bezier through four control points.</summary>
public sealed class Route : Component
{
    public Animals animal;
    public SceneObject[] controlPointsParent = Array.Empty<SceneObject>();

    public Animals GetAnimalType() => animal;

    public Vector3 GetBezierPoint(int index)
    {
        if (index < 0 || index >= controlPointsParent.Length)
        {
            Log.Error("Bezier points is incorrect");
            return Vector3.Zero;
        }

        return controlPointsParent[index].Position;
    }

    /// <summary>Runs the curve from its other end from now on.</summary>
    public void Reverse()
    {
        // Swaps array entries without moving the scene objects, so a second call restores the
        // first direction.
        if (controlPointsParent.Length < 4)
        {
            Log.Error("Bezier points is incorrect");
            return;
        }

        (controlPointsParent[0], controlPointsParent[3]) = (controlPointsParent[3], controlPointsParent[0]);
        (controlPointsParent[1], controlPointsParent[2]) = (controlPointsParent[2], controlPointsParent[1]);
    }

    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8; t is not clamped.
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
