using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;
using Shared.UI;
using Shared.UI.FinishPart;

namespace GameTests.Finish;

/// <summary>
/// Levels that wear the shell's display: groups P (P1, P2), Q (Q1) and R (R1) form the sequence (one group a level); X (X1) and Y (Y1)
/// are the bonus groups. Each level is a <see cref="FinishFixtureLevel"/> with the display added by its one call,
/// plus a main camera, so the finish confetti has somewhere to hang. The board line for the group modes is P, Q.
/// </summary>
public static class FinishFixture
{
    public static readonly string[] Levels = { "P1", "P2", "Q1", "R1", "X1", "Y1" };

    /// <summary>A started shell on its first level (P1), after <paramref name="setUp"/> set remote values and prefs.</summary>
    public static ShellHarness Start(GameMode mode = GameMode.Sequence, Action<ShellHarness>? setUp = null, int completed = 0)
    {
        var shell = new ShellHarness(registerFixtures: false, mode: mode);
        Register(mode);
        if (completed > 0)
        {
            shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, completed);
        }

        setUp?.Invoke(shell);
        shell.StartToFirstLevel();
        return shell;
    }

    public static void Register(GameMode mode)
    {
        foreach (var name in Levels)
        {
            Scenes.Register(name, () => BuildLevel(name));
        }

        var games = new Dictionary<string, MiniGameInfoConfig>();
        foreach (var name in Levels)
        {
            var game = new MiniGameInfoConfig { SceneName = name, TitleGameName = "TITLE_" + name };
            Assets.RegisterData("Game" + name, game);
            games[name] = game;
        }

        var p = ShellFixtures.Group("P", new[] { games["P1"], games["P2"] });
        var q = ShellFixtures.Group("Q", new[] { games["Q1"] });
        var r = ShellFixtures.Group("R", new[] { games["R1"] });
        var x = ShellFixtures.Group("X", new[] { games["X1"] });
        var y = ShellFixtures.Group("Y", new[] { games["Y1"] });
        var container = new MiniGameContainerConfig { MiniGameGroups = { p, q, r, x, y } };
        Assets.RegisterData("FinishContainer", container);
        var boards = new FinishGameGroupsConfig { CommonGameGroups = { p, q } };
        Assets.RegisterData("FinishBoards", boards);
        Assets.RegisterData(Game.GameConfigName, new GameConfig
        {
            gameMode = mode,
            SequenceGroups = { p, q, r },
            BonusGroups = { x, y },
            MiniGameContainer = container,
            FinishGameGroupsConfig = boards,
            FinishMinerFieldConfig = new FinishMinerFieldConfig(),
        });
    }

    /// <summary>The display of the loaded level.</summary>
    public static CommonUiController Ui => Find.First<CommonUiController>()!;

    public static FinishPanelBase Panel => Ui.FinishPanel!;

    public static FinishFixtureLevel Level => Find.First<FinishFixtureLevel>()!;

    /// <summary>Wins the loaded level and steps until the finish screen shows its last layer.</summary>
    public static void WinToLayer(ShellHarness shell)
    {
        Level.Win();
        shell.Host.StepUntil(() => Panel.Step == FinishSequenceStep.Layer, 900, "the finish layer shows");
    }

    /// <summary>Steps past a hand-over asked for in this frame (ad answers come a frame later) to the next level's scene.</summary>
    public static string NextLevel(ShellHarness shell)
    {
        var from = Scenes.ActiveName;
        shell.Host.StepUntil(() => Scenes.ActiveName != from, 600, "the next level loads");
        return shell.WaitForLevel();
    }

    /// <summary>Taps a UI element by name through the pointer.</summary>
    public static void Tap(ShellHarness shell, string name) => shell.Host.TapUi(name);

    public static bool IsShown(string name) => Find.ByName(name) is not null;

    private static void BuildLevel(string name)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>();
        new SceneObject("Level " + name).Add<FinishFixtureLevel>(l => l.LevelName = name);
        CommonUiController.AddToScene();
    }
}
