using Menagerie.Platform;
using Shared;

namespace AviaryGame;

/// <summary>A tutorial entry: the finger taps on its pen while that pen is still there.</summary>
public sealed class AviaryTutorialController : Component
{
    public Aviary? aviary;
    public bool rotateRight = true;

    public bool AbleStart() => aviary is { Active: true };

    public void Activate()
    {
        if (aviary is not null && Find.First<UiFingerController>(includeInactive: true) is { } finger)
        {
            finger.Owner.SetActive(true);
            finger.Tap(aviary.Owner);
        }
    }

    public void TryDeactivate() => Find.First<UiFingerController>(includeInactive: true)?.Hide();
}
