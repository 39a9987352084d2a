/*
 * Animates the food buttons' highlight by cross-scaling a pair: chosenButton grows while
 * prevButton shrinks. ScaleButtonUp and ScaleLastButtonDown only pick the pair and restart the
 * progress; OnFixedStep then does the scaling until it clears needScale. Either button of the pair
 * may be null.
 */
using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Lights and grows the chosen food button (1 to 1.2 over <see cref="secondsForScale"/>) while the previous one
/// shrinks back, in physics steps. Absent buttons are skipped and the last step lands exactly on the end scales.
/// </summary>
public sealed class ButtonScaller : Component
{
    public List<FoodButtonUI> Buttons = new();

    public float secondsForScale = 0.25f;

    public float maxScale = 1.2f;

    public float normalScale = 1f;

    public SceneObject? chosenButton;

    public SceneObject? prevButton;

    /// <summary>
    /// Progress from 0 to 1, not seconds.
    /// </summary>
    public float time;

    public bool needScale;

    public void ScaleButtonUp(FoodEnum food)
    {
        prevButton = chosenButton;
        for (var i = 0; i < Buttons.Count; i++)
        {
            var entry = Buttons[i];
            var button = entry.button?.Get<FoodButton>();
            button?.BacklightOff();
            if (entry.foodType == food && Obj.Alive(entry.button))
            {
                chosenButton = entry.button;
                button?.BacklightOn();
            }
        }

        // The button already chosen starts no new run, which would begin again from normalScale.
        if (prevButton is not null && prevButton == chosenButton)
        {
            return;
        }

        needScale = true;
        time = 0f;
    }

    public void ScaleLastButtonDown()
    {
        if (!Obj.Alive(chosenButton))
        {
            return;
        }

        prevButton = chosenButton;
        prevButton!.Get<FoodButton>()?.BacklightOff();
        chosenButton = null;
        needScale = true;
        time = 0f;
    }

    protected override void OnFixedStep()
    {
        if (!needScale)
        {
            return;
        }

        if (time >= 1f)
        {
            SetScale(chosenButton, maxScale);
            SetScale(prevButton, normalScale);
            needScale = false;
            prevButton = null;
            return;
        }

        SetScale(chosenButton, VectorEx.Lerp(normalScale, maxScale, time));
        SetScale(prevButton, VectorEx.Lerp(maxScale, normalScale, time));
        // With a 0.02 s step and 0.25 s duration each step adds 0.08, so time reaches 1.04 after
        // 13 steps and the 14th sets the exact end scales. A duration of zero or less finishes on
        // the next step and avoids the division.
        time += secondsForScale > 0f ? Clock.Delta / secondsForScale : 1f;
    }

    private static void SetScale(SceneObject? button, float s)
    {
        if (Obj.Alive(button))
        {
            button!.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
