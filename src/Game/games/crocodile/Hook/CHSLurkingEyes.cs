using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A hidden leaping crocodile's eyes above the water, so the player sees where it waits: shown while its body is
/// under water, hidden while it leaps.
/// </summary>
public sealed class CHSLurkingEyes : Component
{
    public SceneObject? eyes;

    public SceneObject? body;

    protected override void OnFrame()
    {
        if (eyes is not null && body is not null && eyes.IsActiveSelf == body.IsActiveSelf)
        {
            eyes.SetActive(!body.IsActiveSelf);
        }
    }
}
