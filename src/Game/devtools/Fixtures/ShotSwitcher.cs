using System.Collections;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>Raises and lowers its camera shot's priority in turns, so the director blends back and forth.</summary>
public sealed class ShotSwitcher : Component
{
    public float Period { get; set; } = 3f;

    protected override void OnEnabled() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        var wait = Wait.Seconds(Period);
        while (true)
        {
            yield return wait;
            if (Get<CameraShot>() is { } shot)
            {
                shot.Priority = shot.Priority > 10 ? 5 : 20;
            }
        }
    }
}
