using Menagerie.Platform;
using RodOdev;

namespace DrawLineAnimals;

/// <summary>The in-level restart: the level is restarted in place behind the fail panel's restart animation.</summary>
public sealed class RopeRestartButton : Component
{
    public void Restart()
    {
        // A restart while the won level hands over to the next would rebuild a field the camera is leaving.
        if (DrawLineProcessController.Instance is { IsMoving: true } or { IsGameFinished: true })
        {
            return;
        }

        GameUIPanelBase.Instance?.ShowRestartPanel();
    }
}
