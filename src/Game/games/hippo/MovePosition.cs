using System.Numerics;

namespace HippoFeeding;

/// <summary>
/// One step of a thrown object's path script. The destination is relative to where the object stands when the step
/// starts; curve steps pick one of their curves at random each time.
/// </summary>
[Serializable]
public sealed class MovePosition
{
    public Vector3 AddPosition;

    /// <summary>Steps use <see cref="HippoFeeding.MoveState.Rectilinear"/>, <c>Trajectory</c>, <c>Force</c> or <c>Stop</c>.</summary>
    public MoveState MoveState;

    public AnimationCurve3D[] AnimationCurve3D = Array.Empty<AnimationCurve3D>();

    /// <summary>Magnitude of a <c>Force</c> step's impulse (and of a bowling ball's spit).</summary>
    public float StForce;

    public float FlyingTime;

    /// <summary>Range of the spin speed.</summary>
    public Vector2 Speed;

    /// <summary>Spin about a random axis instead of the step's direction.</summary>
    public bool RandomDirection;

    /// <summary>The hands let go when the next step starts.</summary>
    public bool DestroyHand;

    /// <summary>During this step a solid bump on the nose or the tongue pushes the object away.</summary>
    public bool ImpulseMove;
}
