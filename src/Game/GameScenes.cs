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
        Shared.UI.FinishPart.BoardScenes.Register();
        CrocodileFeeding.CrocodileScenes.Register();
        CrocodileFeeding.CrocodileHookScenes.Register();
        CrocodileFeeding.BalanceScenes.Register();
        HippoFeeding.HippoScenes.Register();
        AnimalsSort.AnimalsSortScenes.Register();
        Kit.KitFixture.Register();
        ShowcaseScene.Register();
        MotionFixture.Register();
        UiFixture.Register();
        PaintFixture.Register();
        SliceFixture.Register();
        NavFixture.Register();
    }

    /// <summary>Developer stages run on the platform alone; every other scene needs the shell started first.</summary>
    public static bool NeedsShell(string scene) =>
        scene is not (ShowcaseScene.Name or ShowcaseScene.BusyName or MotionFixture.Name or UiFixture.SceneName or Kit.KitFixture.Name or PaintFixture.Name or SliceFixture.Name or NavFixture.Name);
}
