/*
 * Fades a finger in or out while an animator plays a named gesture. Activate and Hide both go
 * through Fade, which stops a running fade before starting another, so two never write the alpha
 * together. Hide switches the object off when its fade ends, Deactivate at once.
 */
using System.Collections;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>The tutorial finger: fades in and plays the gesture named by the level, fades out on the first press.</summary>
public sealed class DrawLineTutorialFingerController : Component
{
    public const float FadeTime = 0.5f;

    public StateAnimator? selfAnimator;
    public UiGroup? canvasGroup;

    private RoutineHandle? fade;

    public void Activate(string animationName)
    {
        Owner.SetActive(true);
        Fade(1f, false);
        selfAnimator?.Play(animationName, 0, 0f);
    }

    public void Hide()
    {
        if (Owner.IsActiveSelf)
        {
            Fade(0f, true);
        }
    }

    public void Deactivate() => Owner.SetActive(false);

    private void Fade(float to, bool hideAfter)
    {
        if (fade is not null)
        {
            StopRoutine(fade);
        }

        fade = StartRoutine(FadeTo(to, hideAfter));
    }

    private IEnumerator FadeTo(float to, bool hideAfter)
    {
        // Starting from the current alpha avoids a jump when a fade is reversed: hiding at 0.4
        // passes 0.2 after 0.25 seconds.
        var from = canvasGroup?.Alpha ?? to;
        for (var t = 0f; t < FadeTime; t += Clock.UnscaledDelta)
        {
            if (canvasGroup is not null)
            {
                canvasGroup.Alpha = from + (to - from) * (t / FadeTime);
            }

            yield return null;
        }

        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = to;
        }

        fade = null;
        if (hideAfter)
        {
            Owner.SetActive(false);
        }
    }
}
