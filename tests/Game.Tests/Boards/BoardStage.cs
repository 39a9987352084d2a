using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.UI;
using Shared.UI.FinishPart;

namespace GameTests.Boards;

/// <summary>
/// Puts a game-choice board into the loaded level of a running shell, the way the UI root does: on a canvas, under a
/// <see cref="CommonUiController"/> that builds nothing else (or under a bare canvas, to play a board without one),
/// hidden until the test sets its mode and shows it. Taps go through the pointer, at the element's place on screen.
/// </summary>
public static class BoardStage
{
    /// <summary>Starts the shell in <paramref name="mode"/> with the boards registered and steps to the first level.</summary>
    public static ShellHarness Start(GameMode mode, string? finishGameGroups = null, string? finishMinerField = null, string? storedField = null, int seed = 1)
    {
        var shell = new ShellHarness(seed, mode: mode);
        BoardTemplates.Register();
        if (finishGameGroups is not null)
        {
            shell.Remote("finish_game_groups", finishGameGroups);
        }

        if (finishMinerField is not null)
        {
            shell.Remote("finish_miner_field", finishMinerField);
        }

        if (storedField is not null)
        {
            shell.Host.Prefs.SetString(FinishMinerFieldController.SaveKey, storedField);
        }

        shell.StartToFirstLevel();
        return shell;
    }

    /// <summary>A hidden board of <typeparamref name="T"/> in the loaded scene; with <paramref name="withController"/> under a UI root whose "no video" panel is <c>AdsError</c>.</summary>
    public static T Place<T>(ShellHarness shell, bool withController = true)
        where T : Component, IFinishLayer
    {
        var mode = typeof(T) == typeof(FinishLayerMinerField) ? GameMode.MinerField : GameMode.GameGroups;
        T? board = null;
        shell.Host.Build(() =>
        {
            var canvas = new SceneObject("BoardCanvas");
            canvas.Add<UiRoot>(r => r.SortOrder = 100);
            if (withController)
            {
                var error = new SceneObject("AdsError", canvas);
                error.Add<UiRect>();
                error.SetActive(false);
                canvas.Add<CommonUiController>(c =>
                {
                    c.initSceneMode = true;
                    c.adsErrorPanel = error;
                });
            }

            board = (T)BoardTemplates.Instantiate(mode, canvas)!;
        });
        return board!;
    }

    /// <summary>Places a board, sets its mode (none: the finish screen's untouched layer), shows it and lets its cards pop in.</summary>
    public static T Show<T>(ShellHarness shell, FinishLayerMode? mode, bool withController = true)
        where T : Component, IFinishLayer
    {
        var board = Place<T>(shell, withController);
        if (mode is { } m)
        {
            board.SetMode(m);
        }

        board.Show();
        shell.Host.StepSeconds(1.5f);
        return board;
    }

    /// <summary>Taps the element, then lets the service answer what the tap asked for (a video comes back a frame later).</summary>
    public static void Tap(ShellHarness shell, Component element)
    {
        shell.Host.Tap(element.Owner.Get<UiRect>()!.ScreenCenter);
        shell.Host.Step(2);
    }

    /// <summary>A point of the full-screen back above the board's panel.</summary>
    public static void TapBack(ShellHarness shell)
    {
        shell.Host.Tap(new Vector2(540f, 1900f));
        shell.Host.Step(2);
    }

    public static SceneObject Child(Component board, string name) => board.Owner.FindInChildren(name)!;
}
