/*
 * Joins a pig's controllers to the scene: OnWake gives each one this pig, OnFrame runs the three
 * that need a frame step, and contacts go straight to the physics controller. The controllers
 * reach one another through the properties here, so they depend on OnWake having run. WaitForInput
 * is a plain flag that other code sets and reads.
 */
using Menagerie.Platform;
using RodOdev.Configs;

namespace RodOdev;

/// <summary>
/// A pig of the launching game: its physics (rest detection, launch, hole), walk, animation, looks and sound, each
/// a plain controller driven from here.
/// </summary>
public sealed class PigAnimal : Component, IContactListener
{
    public RodOdevDataConfig? dataConfig;
    public PigPhysicsController physicsController = new();
    public MyNamespace.PigMovementController pigMovementController = new();
    public PigAnimationController animationController = new();
    public PigVisualController visualController = new();
    public PigSoundEffectsController pigSoundEffectsController = new();

    /// <summary>The pig stands at the start point and may be launched.</summary>
    [NotCopied]
    public bool WaitForInput;

    /// <summary>
    /// Creates a default configuration on the first read when none is assigned and keeps it, so
    /// later reads return the same object.
    /// </summary>
    public RodOdevDataConfig DataConfig => dataConfig ??= new RodOdevDataConfig();

    public PigPhysicsController PhysicsController => physicsController;

    public MyNamespace.PigMovementController PigMovementController => pigMovementController;

    public PigAnimationController AnimationController => animationController;

    public PigVisualController VisualController => visualController;

    public PigSoundEffectsController PigSoundEffectsController => pigSoundEffectsController;

    public void SetPigActive() => WaitForInput = true;

    public void SetPigInActive() => WaitForInput = false;

    /// <summary>
    /// Passes each contact on unfiltered; ProceedCollision decides which ones count.
    /// </summary>
    void IContactListener.OnContactBegin(Contact contact) => physicsController.ProceedCollision(contact);

    protected override void OnWake()
    {
        physicsController.Initialize(this);
        animationController.Initialize(this);
        pigMovementController.Initialize(this);
        visualController.Initialize(this);
        pigSoundEffectsController.Initialize(this);
        // Has to follow the visual controller's Initialize, which picks the skin; before that
        // ActiveAnimator is null and the animation controller would be left without an animator.
        animationController.SetAnimator(visualController.ActiveAnimator);
        animationController.dustParticle = Owner.FindChild("Visual/Dust");
        animationController.dirtParticle = Owner.FindChild("Visual/DirtSplash");
        animationController.jumpParticle = Owner.FindChild("Visual/Confetti");
    }

    protected override void OnFrame()
    {
        // Physics goes first because a sliding pig turns its visual from there and may update the
        // direction that the visual controller eases towards in the same frame.
        physicsController.CustomUpdate();
        visualController.CustomUpdate();
        animationController.CustomUpdate();
    }

    /// <summary>
    /// Ends a walk still under way, so it does not go on for a destroyed pig.
    /// </summary>
    protected override void OnDestroyed() => pigMovementController.Stop();
}
