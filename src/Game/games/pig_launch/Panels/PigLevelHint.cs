/*
 * Subscribes to the launcher on the first frame and, when a pig is launched, detaches and fades
 * the group to zero alpha before switching its object off.
 */
using Menagerie.Platform;

namespace RodOdev;

/// <summary>The level's instruction: shown while the first pig waits, faded away at the first launch.</summary>
public sealed class PigLevelHint : Component
{
    public UiGroup? group;
    public float fadeTime = 0.4f;

    private bool _listening;

    protected override void OnFirstFrame()
    {
        if (PigGameController.Instance is { } controller)
        {
            controller.PigLauncher.OnPigLaunched += Hide;
            _listening = true;
        }
    }

    protected override void OnDestroyed() => Leave();

    private void Hide()
    {
        // Detaching before the fade keeps a second launch from starting another tween on the same
        // alpha.
        Leave();
        if (group is not null)
        {
            var g = group;
            Tween.To(() => g.Alpha, a => g.Alpha = a, 0f, fadeTime).OnComplete(() => g.Owner.SetActive(false));
        }
    }

    /// <summary>
    /// Clears the flag even when the controller is gone, so a second call does nothing.
    /// </summary>
    private void Leave()
    {
        if (_listening && PigGameController.Instance is { } controller)
        {
            controller.PigLauncher.OnPigLaunched -= Hide;
        }

        _listening = false;
    }
}
