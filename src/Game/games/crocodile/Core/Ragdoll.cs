using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>A limp feeder a scene animation may throw in: <see cref="CatchHand"/> shows it, pushes it and hands over its right hand.</summary>
public sealed class Ragdoll : Component
{
    public Body? RightHand;

    public Body? PushForce;

    public Body? CatchHand()
    {
        Owner.SetActive(true);
        if (Obj.Alive(PushForce))
        {
            PushForce!.AddForce(Arm.JumpForce);
        }

        return RightHand;
    }
}
