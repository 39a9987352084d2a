using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>Turning objects over several frames.</summary>
public static class TransformHelpers
{
    /// <summary>
    /// A routine (run it on one of your components) that turns <paramref name="transform"/> to look along
    /// <paramref name="targetDirection"/> at <paramref name="rSpeed"/> degrees per second of game time, until its
    /// forward axis is within 1 degree; it ends at once when it already is.
    /// </summary>
    public static IEnumerator RotateToDirection(SceneObject transform, Vector3 targetDirection, float rSpeed)
    {
        var target = QuaternionEx.LookRotation(targetDirection, Vector3.UnitY);
        while (Obj.Alive(transform) && VectorEx.Angle(targetDirection, transform.Forward) > 1f)
        {
            yield return null;
            if (!Obj.Alive(transform))
            {
                yield break;
            }

            transform.Rotation = QuaternionEx.RotateTowards(transform.Rotation, target, rSpeed * Clock.Delta);
        }
    }
}
