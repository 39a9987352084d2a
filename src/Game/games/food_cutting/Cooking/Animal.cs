using FoodSlicer;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Cook;

/// <summary>
/// The hungry animal: wishes for one food, drawn once per level from <see cref="availebleFood"/>, shows it in its bubble,
/// and on feeding checks the bowl's food: the wanted one makes it happy and wins, any other makes it sad and fails.
/// </summary>
public sealed class Animal : Component
{
    public FoodType[] availebleFood = { FoodType.Carrot };
    public StateAnimator? animator;
    public EmojiController? emojiController;
    public CookScoreCounter? scoreCounter;
    public CookGameStateMachine? stateMachine;
    public CookFoodChooser? chooser;
    public SoundEventConfig? happySound;
    public SoundEventConfig? sadSound;

    public FoodType desiredFood { get; private set; }

    protected override void OnWake()
    {
        desiredFood = availebleFood.Length == 1 ? availebleFood[0] : availebleFood[Owner.Runtime.Random.Range(0, availebleFood.Length)];
        emojiController?.SetDesiredFood(desiredFood);
        scoreCounter?.SetDesiredFood(desiredFood);
        if (stateMachine is not null)
        {
            stateMachine.OnCanShred += HideEmoji;
        }
    }

    protected override void OnFirstFrame() => ShowDesieredFood();

    public void ShowDesieredFood() => emojiController?.ShowEmoji(EmojiType.DesiredFood);

    public void HideEmoji()
    {
        animator?.SetBool(FoodAnimalArt.SadBool, false);
        emojiController?.HideEmoji();
    }

    /// <summary>Feeding: bound to the feeding step's sequence.</summary>
    public void CheckFood()
    {
        if (chooser?.GetChosenFood() == desiredFood)
        {
            emojiController?.ShowEmoji(EmojiType.Happy);
            animator?.SetTrigger(FoodAnimalArt.HappyTrigger);
            stateMachine?.ChangeState(CookGameState.Success);
            Game.GlobalSoundEventReceiver?.Play(happySound);
        }
        else
        {
            emojiController?.ShowEmoji(EmojiType.Sad);
            animator?.SetBool(FoodAnimalArt.SadBool, true);
            stateMachine?.ChangeState(CookGameState.Fail);
            Game.GlobalSoundEventReceiver?.Play(sadSound);
        }
    }
}
