using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// Registers the boards' templates and two scenes that open one board each as the start chooser, for the window:
/// <see cref="GameGroupsScene"/> and <see cref="MinerFieldScene"/> (for example <c>--scene MinerFieldBoard</c>).
/// </summary>
public static class BoardScenes
{
    public const string GameGroupsScene = "GameGroupsBoard";
    public const string MinerFieldScene = "MinerFieldBoard";

    public static void Register()
    {
        BoardTemplates.Register();
        Scenes.Register(GameGroupsScene, () => Build(GameMode.GameGroups));
        Scenes.Register(MinerFieldScene, () => Build(GameMode.MinerField));
    }

    private static void Build(GameMode board)
    {
        var canvas = new SceneObject("BoardPreview");
        canvas.Add<UiRoot>(r => r.FitReference = true);
        canvas.Add<CommonUiController>(c => c.initSceneMode = true);
        canvas.Add<BoardPreview>(p => p.board = board);
    }
}
