using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// One swinging part of the gate: the object that turns, its turn rates (fractions per second of game time for the
/// swing, the overshoot and the settle), its poses per side and the hand animation that hears "Enlarge" and "Reduce".
/// </summary>
[Serializable]
public struct FenceObject
{
    public SceneObject? FenceRotation;

    public float SpeedRotation;

    public float SpeedRotationRecoil;

    public float SpeedRotationRecoil1;

    public MoveFenceSettings[] MoveFenceSettings;

    public StateAnimator? AnimatorHand;
}
