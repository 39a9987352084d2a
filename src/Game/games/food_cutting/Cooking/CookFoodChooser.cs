/*
 * Turns a new touch on plated food into the level's choice. OnFrame casts a ray for each touch
 * that has just begun, and Pick closes choosing before it tells the score counter and the Choose
 * listeners, then hands the food to the mover. No further pick is taken until EnableChooser is
 * called.
 */
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Cook;

/// <summary>Picks the food the player taps on a plate and sends it to the board; off until the plates are refilled.</summary>
public sealed class CookFoodChooser : Component
{
    public CookFoodMover? foodMover;
    public CookScoreCounter? scoreCounter;
    public SoundEventConfig? chooseSound;

    private FoodType chosenFood;

    public event Action<FoodType>? Choose;

    public bool IsChoosing { get; private set; } = true;

    public FoodType GetChosenFood() => chosenFood;

    public void EnableChooser() => IsChoosing = true;

    protected override void OnFrame()
    {
        if (!IsChoosing || SceneCamera.Main is not { } camera)
        {
            return;
        }

        foreach (var touch in Input.Touches)
        {
            if (touch.Phase != TouchPhase.Began)
            {
                continue;
            }

            // The hit collider may sit on a child of the food, but the food's own direct parent
            // must be the plate position.
            if (Physics.Raycast(camera.ScreenPointToRay(touch.Position), 100f, out var hit) && hit.Collider.Owner.InParents<SliceableObject>() is { } food && food.Owner.Parent?.Name == FoodSpawner.PlateFoodPos)
            {
                Pick(food);
                return;
            }
        }
    }

    private void Pick(SliceableObject food)
    {
        IsChoosing = false;
        chosenFood = food.GetType();
        scoreCounter?.CheckForMatch(chosenFood);
        Choose?.Invoke(chosenFood);
        Game.UiSoundEventReceiver?.Play(chooseSound);
        foodMover?.Move(food);
    }
}
