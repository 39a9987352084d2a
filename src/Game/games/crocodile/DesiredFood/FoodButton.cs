using Menagerie.Platform;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>One food button of the desired-food mode: a click asks the feeder for its food; its backlight marks the chosen food.</summary>
public sealed class FoodButton : Component
{
    public BodyControllerDF? bodyController;

    public FoodEnum foodType;

    public SceneObject? Backlight;

    public SoundEventReceiver? soundEventReceiver;

    /// <summary>The click sound of a choice, played when the backlight turns on.</summary>
    public SoundEventConfig? onClick;

    static FoodButton() => StaticReset.Register(() => OnFoodChoose = null);

    /// <summary>A food button was clicked.</summary>
    [field: ThreadStatic]
    public static event Action? OnFoodChoose;

    /// <summary>Bound to the button's click.</summary>
    public void ChangeFoodType()
    {
        if (Obj.Alive(bodyController))
        {
            bodyController!.ChangeFood(foodType);
        }

        OnFoodChoose?.Invoke();
    }

    public void BacklightOn()
    {
        if (Obj.Alive(Backlight))
        {
            Backlight!.SetActive(true);
        }

        var receiver = Obj.Alive(soundEventReceiver) ? soundEventReceiver : Shared.Game.UiSoundEventReceiver;
        if (onClick is not null && Obj.Alive(receiver))
        {
            receiver!.Play(onClick);
        }
    }

    public void BacklightOff()
    {
        if (Obj.Alive(Backlight))
        {
            Backlight!.SetActive(false);
        }
    }
}
