/*
 * Mirrors the vibration controller's four switches on a panel that can be shown or hidden. The
 * first frame finds the controller, copies its switches and captures each button's text as a base
 * label. After that ChangeOption flips one switch at a time and rebuilds that button's label from
 * the base, so it relies on the first frame having run.
 */
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>A developer panel that flips the vibration controller's four switches; each button's label ends in " on" or " off".</summary>
public sealed class VibrationButtons : Component
{
    public SceneObject? Buttons;

    public SceneObject? RoarOptionButton;

    public SceneObject? MeatDropOptionButton;

    public SceneObject? HandEatOptionButton;

    public SceneObject? MeatEatOptionButton;

    public CrocodileVibrationController? vibrationController;

    public bool vibrateOnRoar;
    public bool vibrateOnDropMeat;
    public bool vibrateOnEatHand;
    public bool vibrateOnEatMeat;

    public string roarLabel = string.Empty;
    public string dropMeatLabel = string.Empty;
    public string eatHandLabel = string.Empty;
    public string eatMeatLabel = string.Empty;

    public bool isVisable;

    public void ButtonVivisable()
    {
        isVisable = !isVisable;
        if (Obj.Alive(Buttons))
        {
            Buttons!.SetActive(isVisable);
        }
    }

    /// <summary>
    /// The pressed button is matched against the four option fields; an unknown one, or no live
    /// controller, changes nothing.
    /// </summary>
    public void ChangeOption(SceneObject button)
    {
        if (!Obj.Alive(vibrationController))
        {
            return;
        }

        var c = vibrationController!;
        if (button == RoarOptionButton)
        {
            // The controller's value is the one flipped, and the result goes to both sides: with
            // the controller at true and this copy at false, both end false and the label ends in
            // " off".
            c.vibrateOnRoar = vibrateOnRoar = !c.vibrateOnRoar;
            SetLabel(RoarOptionButton, roarLabel, vibrateOnRoar);
        }
        else if (button == MeatDropOptionButton)
        {
            c.vibrateOnDropMeat = vibrateOnDropMeat = !c.vibrateOnDropMeat;
            SetLabel(MeatDropOptionButton, dropMeatLabel, vibrateOnDropMeat);
        }
        else if (button == MeatEatOptionButton)
        {
            c.vibrateOnEatMeat = vibrateOnEatMeat = !c.vibrateOnEatMeat;
            SetLabel(MeatEatOptionButton, eatMeatLabel, vibrateOnEatMeat);
        }
        else if (button == HandEatOptionButton)
        {
            c.vibrateOnEatHand = vibrateOnEatHand = !c.vibrateOnEatHand;
            SetLabel(HandEatOptionButton, eatHandLabel, vibrateOnEatHand);
        }
    }

    protected override void OnFirstFrame()
    {
        if (Obj.Alive(Buttons))
        {
            Buttons!.SetActive(isVisable);
        }

        // Inactive objects are searched as well; if no controller turns up, the four copies keep
        // their present values and the labels show those.
        vibrationController ??= Find.First<CrocodileVibrationController>(includeInactive: true);
        if (Obj.Alive(vibrationController))
        {
            vibrateOnRoar = vibrationController!.vibrateOnRoar;
            vibrateOnDropMeat = vibrationController.vibrateOnDropMeat;
            vibrateOnEatHand = vibrationController.vibrateOnEatHand;
            vibrateOnEatMeat = vibrationController.vibrateOnEatMeat;
        }

        // Base texts must be read before SetLabel writes, or a text "Roar" would already be "Roar
        // on" and grow to "Roar on on".
        roarLabel = BaseLabel(RoarOptionButton);
        dropMeatLabel = BaseLabel(MeatDropOptionButton);
        eatHandLabel = BaseLabel(HandEatOptionButton);
        eatMeatLabel = BaseLabel(MeatEatOptionButton);
        SetLabel(RoarOptionButton, roarLabel, vibrateOnRoar);
        SetLabel(MeatDropOptionButton, dropMeatLabel, vibrateOnDropMeat);
        SetLabel(HandEatOptionButton, eatHandLabel, vibrateOnEatHand);
        SetLabel(MeatEatOptionButton, eatMeatLabel, vibrateOnEatMeat);
    }

    /// <summary>
    /// Inactive texts are included because the panel may just have been switched off; a button
    /// without a text yields an empty label.
    /// </summary>
    private static string BaseLabel(SceneObject? button) => button?.InChildren<UiText>(includeInactive: true)?.Text ?? string.Empty;

    private static void SetLabel(SceneObject? button, string label, bool on)
    {
        var text = button?.InChildren<UiText>(includeInactive: true);
        if (text is not null)
        {
            text.Text = label + (on ? " on" : " off");
        }
    }
}
