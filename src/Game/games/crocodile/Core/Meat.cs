using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A piece of meat with two bodies: the bone the feeder's arm (or a holder's joint) grips, and the flesh a
/// crocodile's jaw joint takes. It has no behaviour of its own.
/// </summary>
public sealed class Meat : Component, IFeedPiece
{
    public Body? meatRigidbodyCroco;

    public Body? meatRigidbodyArm;

    /// <summary>The piece's own animator (a gentle wobble); nothing drives it from code.</summary>
    public StateAnimator? animator;

    Body? IFeedPiece.ArmBody => meatRigidbodyArm;

    Body? IFeedPiece.CrocoBody => meatRigidbodyCroco;
}
