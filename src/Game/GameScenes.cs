using Menagerie.DevTools;
using Menagerie.Platform;
using Shared;

namespace Menagerie;

/// <summary>
/// The game's composition root: registers the shell's scenes and templates, every mini-game's scenes and the
/// developer stages. The app and the tests that play through the real shell call it once per runtime.
/// </summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        GameEntry.RegisterScenes();
        Kit.KitFixture.Register();
        ShowcaseScene.Register();
        MotionFixture.Register();
        UiFixture.Register();
    }
}
