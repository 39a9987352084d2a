using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The hook mode's hand hints: drag the meat onto the hook, then tap the button or steer with the stick. Hidden for
/// good at the first rope start; nothing is stored, so the hints return in every hook level. A line of text says
/// what the hand shows, from the level's start (before the first meat arrives) until the rope first moves.
/// </summary>
public sealed class CHSTutorial : Component
{
    public SceneObject? hand;

    public StateAnimator? tutorHandAnimator;

    public bool needShow = true;

    /// <summary>The hint the hand shows now: "Drag", "Tap" or "ControllStickTutor".</summary>
    public string state = "Drag";

    /// <summary>The strip with the instruction text, and the text itself.</summary>
    public SceneObject? hintStrip;

    public UiText? hintText;

    public const string DragText = "Drag the meat onto the hook";
    public const string TapText = "Tap the button to send the rope out";
    public const string StickText = "Push the stick to steer the hook over a crocodile";

    public void ShowTutor() => Show("Drag");

    public void ShowTapAnimation() => Show("Tap");

    public void ShowControlAnimation() => Show("ControllStickTutor");

    public void HideMoveMeatTutor(bool onHook)
    {
        hand?.SetActive(false);
        hintStrip?.SetActive(false);
        CHSHook.MeatOnHook -= HideMoveMeatTutor;
    }

    public void HideTutor()
    {
        hand?.SetActive(false);
        hintStrip?.SetActive(false);
        Unsubscribe();
        needShow = false;
    }

    protected override void OnFirstFrame()
    {
        hand?.SetActive(false);
        SetHint(needShow ? DragText : null);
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
        SetHint(hint switch
        {
            "Tap" => TapText,
            "ControllStickTutor" => StickText,
            _ => DragText,
        });
        if (tutorHandAnimator is not null && hint != "Drag")
        {
            tutorHandAnimator.Play(hint);
        }
    }

    private void SetHint(string? text)
    {
        if (hintText is not null && text is not null)
        {
            hintText.Text = text;
        }

        hintStrip?.SetActive(text is not null);
    }

    private void Unsubscribe()
    {
        CHSHook.MeatOnHook -= HideMoveMeatTutor;
        CHSMechanism.OnStartMooveRope -= HideTutor;
        CHSMechanismStick.OnStartMooveRope -= HideTutor;
    }
}
