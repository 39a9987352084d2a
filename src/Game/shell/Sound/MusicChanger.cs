using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// A scene's choice of music: asks for its track when it wakes (null: a random default track) and, when destroyed
/// with its scene, for a default track again, so a scene without a changer after it gets one. The last request of
/// a load wins, and the old scene is destroyed before the new one wakes. Nothing changes when the game quits.
/// </summary>
public sealed class MusicChanger : Component
{
    public SoundClip? musicClip;

    public bool defaultOnDestroy = true;

    private bool quitting;
    private Action? quitHandler;

    protected override void OnWake()
    {
        quitHandler = OnApplicationQuit;
        App.Quitting += quitHandler;
        Controller?.SetNewMusic(musicClip);
    }

    protected override void OnDestroyed()
    {
        if (quitHandler is not null)
        {
            App.Quitting -= quitHandler;
            quitHandler = null;
        }

        if (defaultOnDestroy && !quitting && !App.IsQuitting)
        {
            Controller?.SetNewMusic(null);
        }
    }

    private static AudioController? Controller =>
        Game.AudioController is { } controller && Obj.Alive(controller) ? controller : null;

    private void OnApplicationQuit() => quitting = true;
}
