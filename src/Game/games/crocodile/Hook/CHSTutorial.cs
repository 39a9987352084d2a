using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The hook mode's hand hints: drag the meat onto the hook, then tap the button or steer with the stick. Hidden for
/// good at the first rope start; nothing is stored, so the hints return in every hook level.
/// </summary>
public sealed class CHSTutorial : Component
{
    public SceneObject? hand;

    public StateAnimator? tutorHandAnimator;

    public bool needShow = true;

    /// <summary>The hint the hand shows now: "Drag", "Tap" or "ControllStickTutor".</summary>
    public string state = "Drag";

    public void ShowTutor() => Show("Drag");

    public void ShowTapAnimation() => Show("Tap");

    public void ShowControlAnimation() => Show("ControllStickTutor");

    public void HideMoveMeatTutor(bool onHook)
    {
        hand?.SetActive(false);
        CHSHook.MeatOnHook -= HideMoveMeatTutor;
    }

    public void HideTutor()
    {
        hand?.SetActive(false);
        Unsubscribe();
        needShow = false;
    }

    protected override void OnFirstFrame()
    {
        hand?.SetActive(false);
        CHSHook.MeatOnHook += HideMoveMeatTutor;
        CHSMechanism.OnStartMooveRope += HideTutor;
        CHSMechanismStick.OnStartMooveRope += HideTutor;
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Show(string hint)
    {
        if (!needShow || hand is null)
        {
            return;
        }

        state = hint;
        hand.SetActive(true);
        if (tutorHandAnimator is not null && hint != "Drag")
        {
            tutorHandAnimator.Play(hint);
        }
    }

    private void Unsubscribe()
    {
        CHSHook.MeatOnHook -= HideMoveMeatTutor;
        CHSMechanism.OnStartMooveRope -= HideTutor;
        CHSMechanismStick.OnStartMooveRope -= HideTutor;
    }
}
