/*
 * Reveals one of two road objects after a delay, having first flipped the effect for left and up
 * steps.
 */
using System.Numerics;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>A road piece's look: one of two road looks chosen by chance a moment after the piece is laid.</summary>
public sealed class RoadAppearance : Component
{
    public SceneObject? road1;
    public SceneObject? road2;
    public float chanseForRoad1 = 50f;
    public float appereanceDelay = 0.3f;
    public SceneObject? effecTransform;

    public void CreatRoad(Direction direction)
    {
        if (AnimalPathPillController.IsActive)
        {
            return;
        }

        // Mirrors the effect across its parent's X axis and turns it half round, so a second such
        // call would undo the flip.
        if (effecTransform is not null && direction is Direction.Left or Direction.Up)
        {
            var p = effecTransform.LocalPosition;
            effecTransform.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
            effecTransform.LocalRotation = QuaternionEx.Euler(0f, 0f, 180f) * effecTransform.LocalRotation;
        }

        Delay(appereanceDelay, () =>
        {
            // With the default 50, a roll of 50 shows road1 and 51 shows road2.
            var r = Runtime.Current.Random.Range(1, 100);
            (chanseForRoad1 >= r ? road1 : road2)?.SetActive(true);
            Enabled = false;
        });
    }
}
