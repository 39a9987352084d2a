using Menagerie.Platform;
using Shared.SoundPart;

namespace Shared;

/// <summary>
/// What the application calls to run the game: <see cref="RegisterScenes"/> once the runtime exists, then
/// <see cref="StartUp"/> (the two start-up operations that run before the first scene), then load
/// <see cref="FirstSceneName"/>. <see cref="Boot"/> does all three.
/// </summary>
public static class GameEntry
{
    public const string FirstSceneName = "Start";

    /// <summary>Registers the first scene, the shell's persistent templates and their art.</summary>
    public static void RegisterScenes()
    {
        LoadingScreen.RegisterArt();
        Assets.RegisterTemplate(Game.GlobalSoundEventReceiverName, () => Receiver(Game.GlobalSoundEventReceiverName));
        Assets.RegisterTemplate(Game.UiSoundEventReceiverName, () => Receiver(Game.UiSoundEventReceiverName));
        Assets.RegisterTemplate(Game.SceneLoaderName, LoadingScreen.Build);
        Assets.RegisterTemplate(Game.AudioControllerName, () =>
        {
            var root = new SceneObject(Game.AudioControllerName);
            root.Add<AudioController>();
            return root;
        });
        Scenes.Register(FirstSceneName, StartScene.Build);
    }

    /// <summary>Starts the ads and analytics service and the shell's services; call before the first scene loads.</summary>
    public static void StartUp()
    {
        // The shell, the platform and physics are met by every level: compile them while the first scene shows.
        CodeWarmer.Warm(typeof(GameEntry).Assembly);

        // So is the shell's painted art (every level's buttons and panels) and its placeholder sounds.
        CodeWarmer.WarmLater(static () =>
        {
            foreach (var name in UiSprites.Names)
            {
                UiSprites.Get(name);
            }
        });
        CodeWarmer.WarmLater(static () =>
        {
            foreach (var name in SoundSynth.Names)
            {
                SoundSynth.TryCreate(name, out _);
            }
        });
        OmbrinApp.init();
        Game.Init();

        // Where the loader may hold its screen for a level (the app), physics is warmed now, as the game starts, so a
        // first level with physics doesn't build and warm it in one frame. Tests keep the world as their levels make it.
        if (LoadRehearsal.LoaderWaits && !LoadRehearsal.IsRehearsing)
        {
            Physics.World.Prepare();
        }
    }

    /// <summary>Registers, starts up and asks for the first scene (loaded at the end of the frame).</summary>
    public static void Boot()
    {
        RegisterScenes();
        StartUp();
        Scenes.Load(FirstSceneName);
    }

    private static SceneObject Receiver(string name)
    {
        var root = new SceneObject(name);
        root.Add<SoundEventReceiver>();
        return root;
    }
}
