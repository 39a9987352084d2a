using Menagerie.Platform;
using Shared.Helpers;

namespace Cook;

/// <summary>
/// The hint hand: taps the wanted food at the start, sweeps over the board when the knife is ready, pushes up when
/// the hand is ready to scrape; the next touch after a hint hides it, and it goes for good once the food is served.
/// </summary>
public sealed class CookTutor : Component
{
    public const string TapBool = "TapTutor";
    public const string ShredBool = "SredTutor";
    public const string GrabBool = "GrabTutor";

    public StateAnimator? tutorAnimator;

    /// <summary>The UI object placed over the hint's target.</summary>
    public SceneObject? pivot;

    /// <summary>The food the first hint points at; the wanted food on its plate when unset.</summary>
    public SceneObject? banana;

    public SceneObject? boardFoodPos;
    public CookGameStateMachine? stateMachine;
    public CookFoodChooser? foodChooser;
    public CookKnifeMoveController? knifeMoveController;
    public Animal? animal;

    private bool tapToStop;

    public bool IsShowing => tutorAnimator is { } a && (a.GetBool(TapBool) || a.GetBool(ShredBool) || a.GetBool(GrabBool));

    protected override void OnWake()
    {
        tutorAnimator ??= Owner.Get<StateAnimator>();
        stateMachine ??= Find.First<CookGameStateMachine>();
        foodChooser ??= Find.First<CookFoodChooser>();
        knifeMoveController ??= Find.First<CookKnifeMoveController>();
        if (foodChooser is not null)
        {
            foodChooser.Choose += _ => HideAll();
        }

        if (knifeMoveController is not null)
        {
            knifeMoveController.ReadyToShred += () => Show(ShredBool, boardFoodPos);
            knifeMoveController.ReadyToGrab += () => Show(GrabBool, boardFoodPos);
        }

        if (stateMachine is not null)
        {
            stateMachine.OnFeedAnimal += () => Owner.SetActive(false);
        }
    }

    protected override void OnFirstFrame()
    {
        HideAll();
        banana ??= WantedOnPlate();
        tapToStop = false;
        Place(banana);
        tutorAnimator?.SetBool(TapBool, true);
    }

    protected override void OnFrame()
    {
        if (!tapToStop)
        {
            return;
        }

        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                HideAll();
                return;
            }
        }
    }

    public void HideAll()
    {
        tapToStop = false;
        tutorAnimator?.SetBool(TapBool, false);
        tutorAnimator?.SetBool(ShredBool, false);
        tutorAnimator?.SetBool(GrabBool, false);
    }

    private void Show(string hint, SceneObject? over)
    {
        if (!Owner.IsActiveInScene)
        {
            return;
        }

        tutorAnimator?.SetBool(TapBool, false);
        tutorAnimator?.SetBool(ShredBool, hint == ShredBool);
        tutorAnimator?.SetBool(GrabBool, hint == GrabBool);
        Place(over);

        // Shown between frames of a held finger: only a new touch hides it.
        tapToStop = true;
    }

    private void Place(SceneObject? target)
    {
        if (pivot?.Get<UiRect>() is not { } rect || target is null || pivot.InParents<UiRoot>(true) is not { } canvas)
        {
            return;
        }

        rect.AnchoredPosition = UIExtensions.WorldToAnchored(canvas, target.Position);
    }

    private SceneObject? WantedOnPlate()
    {
        var wanted = (animal ?? Find.First<Animal>())?.desiredFood;
        foreach (var food in Find.All<SliceableObject>())
        {
            if (food.Owner.Parent?.Name == FoodSpawner.PlateFoodPos && food.GetType() == wanted)
            {
                return food.Owner;
            }
        }

        return null;
    }
}
