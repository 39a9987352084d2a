using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>A rake on the ground: the keeper stepping on it flips it up (its one clip).</summary>
public sealed class RakeTrigger : Component, ITriggerListener
{
    public const string FlipTrigger = "Flip";

    public StateAnimator? animator;

    public int Flips { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != ManAnimationController.ManTag)
        {
            return;
        }

        Flips++;
        animator?.SetTrigger(FlipTrigger);
    }
}
