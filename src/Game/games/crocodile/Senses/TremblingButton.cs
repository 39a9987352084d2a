/*
 * Keeps the trembling choice in isTrebling and pushes it to the arm's animator at the first frame,
 * on each press and whenever BodyController raises OnSpawnMan, so a newly spawned arm gets it too.
 */
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>A developer toggle of the feeder arm's trembling (arm bool "needTrembling"); its label names what the next press does.</summary>
public sealed class TremblingButton : Component
{
    public const string ANIMATOR_PARAM_NEED_TREMBLING = "needTrembling";
    public const string WithTrembling = "With trembling";
    public const string WithoutTrembling = "Without trembling";

    public UiText? buttonText;

    public StateAnimator? manAnimator;

    public bool isTrebling = true;

    public void OnPress()
    {
        isTrebling = !isTrebling;
        Apply();
        UpdateLabel();
    }

    protected override void OnWake()
    {
        // Removing first keeps a single subscription if this runs again; OnDestroyed drops it
        // because the static event would go on calling this component.
        BodyController.OnSpawnMan -= Apply;
        BodyController.OnSpawnMan += Apply;
    }

    protected override void OnFirstFrame()
    {
        Apply();
        UpdateLabel();
    }

    protected override void OnDestroyed() => BodyController.OnSpawnMan -= Apply;

    private void Apply()
    {
        // A destroyed arm leaves a dead reference, so the animator is looked up again before use.
        if (!Obj.Alive(manAnimator))
        {
            manAnimator = Find.First<Arm>()?.Owner.Get<StateAnimator>();
        }

        manAnimator?.SetBool(ANIMATOR_PARAM_NEED_TREMBLING, isTrebling);
    }

    private void UpdateLabel()
    {
        if (Obj.Alive(buttonText))
        {
            buttonText!.Text = isTrebling ? WithoutTrembling : WithTrembling;
        }
    }
}
