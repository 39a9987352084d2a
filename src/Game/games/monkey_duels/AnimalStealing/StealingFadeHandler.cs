using System.Collections;
using Menagerie.Platform;

namespace AnimalStealing;

/// <summary>
/// The dark between a catch and the next try: fades to black, holds, fades back. The overlay has already reported
/// the failure, so this fade reports nothing (one report per catch).
/// </summary>
public sealed class StealingFadeHandler : Component
{
    public UiImage? fadeImage;

    public float fadeInSec = 0.4f;

    public float fadeOutSec = 0.6f;

    private RoutineHandle? running;

    public bool IsFading { get; private set; }

    public void FadeIn(float darkSeconds)
    {
        if (running is not null)
        {
            StopRoutine(running);
        }

        running = StartRoutine(Run(darkSeconds));
    }

    private IEnumerator Run(float darkSeconds)
    {
        IsFading = true;
        if (Obj.Alive(fadeImage))
        {
            // Polled each frame rather than through a predicate wait: a closure and a wait per fade left garbage.
            var fade = fadeImage!.FadeAlpha(1f, fadeInSec);
            do
            {
                yield return null;
            }
            while (fade.IsActive);

            yield return Wait.ForSeconds(darkSeconds);
            fade = fadeImage.FadeAlpha(0f, fadeOutSec);
            do
            {
                yield return null;
            }
            while (fade.IsActive);
        }

        IsFading = false;
    }
}
