/*
 * Sets the Bump trigger when ShowFinish receives this marker's own kind, on the animator that
 * OnWake finds on the owner or, failing that, among its children.
 */
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>A goal marker that bounces when its animal is picked.</summary>
public sealed class AnimalFinish : Component
{
    public const string BumpTrigger = "Bump";

    public Animals ownerAnimal;

    private StateAnimator? animator;

    public void ShowFinish(Animals kind)
    {
        if (kind == ownerAnimal)
        {
            animator?.SetTrigger(BumpTrigger);
        }
    }

    protected override void OnWake() => animator = Owner.Get<StateAnimator>() ?? Owner.InChildren<StateAnimator>();
}
