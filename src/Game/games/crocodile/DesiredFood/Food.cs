using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A food of the desired-food mode, in place of <see cref="Meat"/>: its kind and its two bodies. A spat-out copy
/// plays its flight and ends it with <see cref="AnimationEventDestroySpitedFood"/>.
/// </summary>
public sealed class Food : Component, IFeedPiece
{
    public FoodEnum foodType;

    public Body? foodRigidbodyCroco;

    public Body? foodRigidbodyArm;

    public StateAnimator? animator;

    Body? IFeedPiece.ArmBody => foodRigidbodyArm;

    Body? IFeedPiece.CrocoBody => foodRigidbodyCroco;

    public void AnimationEventDestroySpitedFood() => Owner.Destroy();
}
