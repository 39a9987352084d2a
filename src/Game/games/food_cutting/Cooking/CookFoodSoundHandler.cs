/*
 * Plays sounds and vibration in answer to two events: the chooser's Choose, raised as a food is
 * picked, and the state machine's OnCanShred, raised as the level enters that step. OnWake looks
 * up whichever source was not assigned and subscribes to those it has.
 */
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.Vibro;

namespace Cook;

/// <summary>The sounds of the food's trip: picked from its plate, then set down on the board.</summary>
public sealed class CookFoodSoundHandler : Component
{
    public SoundEventConfig? foodPutSound;
    public SoundEventConfig? removePlateSound;
    public SoundEventConfig? foodChoseSound;
    public VibroPatternConfig? vibroOnPut;
    public CookGameStateMachine? stateMachine;
    public CookFoodChooser? foodChooser;

    protected override void OnWake()
    {
        stateMachine ??= Find.First<CookGameStateMachine>();
        foodChooser ??= Find.First<CookFoodChooser>();
        if (stateMachine is not null)
        {
            stateMachine.OnCanShred += OnPut;
        }

        if (foodChooser is not null)
        {
            foodChooser.Choose += OnChose;
        }
    }

    /// <summary>
    /// The food type is ignored, so every choice sounds the same.
    /// </summary>
    private void OnChose(FoodType food)
    {
        Game.GlobalSoundEventReceiver?.Play(foodChoseSound);
        vibroOnPut?.Play();
    }

    /// <summary>
    /// Both sounds start in the same call, with no wait between them.
    /// </summary>
    private void OnPut()
    {
        Game.GlobalSoundEventReceiver?.Play(foodPutSound);
        vibroOnPut?.Play();
        Game.GlobalSoundEventReceiver?.Play(removePlateSound);
        vibroOnPut?.Play();
    }
}
