using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The feeder's boots a crocodile spits out after eating the arm; their clip ends by destroying them.</summary>
public sealed class Boots : Component
{
    public StateAnimator? animator;

    /// <summary>The boots fly at the screen rather than off to the side.</summary>
    public bool throughScreen;

    public void AnimationEventDestroyBoots() => Owner.Destroy();

    protected override void OnWake()
    {
        if (Obj.Alive(animator))
        {
            animator!.SetBool("ThroughScreen", throughScreen);
        }
    }
}
