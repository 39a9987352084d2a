using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Loads the button's own scene again at once: no loading screen, no report, no ad and no change of progress.
/// </summary>
public sealed class RestartButton : Component
{
    protected override void OnWake()
    {
        if (Owner.Get<UiButton>() is { } button)
        {
            button.Clicked.AddListener(Restart);
        }
    }

    private void Restart() => Scenes.Load(Owner.SceneName);
}
