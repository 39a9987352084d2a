using Menagerie.Platform;

namespace Alpaca_haircut_objects;

/// <summary>
/// A developer button that loads its scene straight away by name: no loading screen, no analytics, no ads and no
/// change to the player's progress.
/// </summary>
public sealed class SceneLoadButton : Component
{
    public string sceneName = string.Empty;

    /// <summary>Loads <see cref="sceneName"/> in place of the current scene (at the end of the frame).</summary>
    public void Load() => Scenes.Load(sceneName);

    protected override void OnWake()
    {
        Get<UiButton>()?.Clicked.AddListener(Load);
    }
}
