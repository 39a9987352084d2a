/*
 * Flips the crocodile controller's randomDeath on each press and then redraws the panel from that
 * flag; the button keeps no copy of it, so the same Refresh also serves at wake.
 */
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>A developer toggle between random and chosen arm bites; the variant buttons show only while the bite is chosen.</summary>
public sealed class RandomButton : Component
{
    public const string ChooseLabel = "Choose aggressive animation";
    public const string RandomLabel = "Random aggressive animation";

    public CrocodileControllerBase? crocodileController;

    public SceneObject? VariantsButtons;

    public UiText? buttonText;

    public void ChangeState()
    {
        if (Obj.Alive(crocodileController))
        {
            crocodileController!.randomDeath = !crocodileController.randomDeath;
        }

        Refresh();
    }

    protected override void OnWake() => Refresh();

    private void Refresh()
    {
        // With randomDeath false the variants show and the label reads RandomLabel, the mode the
        // next press brings; without a live controller the state is treated as random.
        var random = !Obj.Alive(crocodileController) || crocodileController!.randomDeath;
        if (Obj.Alive(VariantsButtons))
        {
            VariantsButtons!.SetActive(!random);
        }

        if (Obj.Alive(buttonText))
        {
            buttonText!.Text = random ? ChooseLabel : RandomLabel;
        }
    }
}
