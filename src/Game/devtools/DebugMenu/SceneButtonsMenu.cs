using AlpacaObjectsCut;
using Alpaca_haircut_objects;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;
using Shared.OmbrinEvents;
using Shared.UI;

namespace Shared;

/// <summary>
/// The content of the developer menu: a button per mini-game scene of the game's container (sorted, "_" shown as a
/// blank) and the commands bound to the menu's other buttons: pills, clearing the saves, finishing the running
/// mini-game and closing.
/// </summary>
public sealed class SceneButtonsMenu : Component
{
    public const int PillsAdded = 100;
    public const string PillPlace = "debug_panel";
    public const string CurrentScenePrefix = "Current scene: ";

    /// <summary>Build the scene buttons when the content wakes.</summary>
    public bool spawnLevelsFromUserProgress;

    /// <summary>One button, with a text and a <see cref="SceneLoadButton"/> somewhere among its children.</summary>
    public SceneObject? buttonTemplate;

    /// <summary>Where the buttons go; the menu itself when none.</summary>
    public SceneObject? buttonsRoot;

    public UiText? currentSceneName;

    /// <summary>The scene names in button order (what <see cref="SpawnUserLevels"/> made).</summary>
    public List<string> SceneNames { get; } = new();

    /// <summary>Every mini-game scene of the container, skipping missing groups, games and names; sorted, duplicates kept.</summary>
    public static List<string> ContainerScenes()
    {
        var names = new List<string>();
        foreach (var group in Game.GameConfig?.MiniGameContainer?.MiniGameGroups ?? Enumerable.Empty<MiniGameGroupConfig>())
        {
            if (group is null)
            {
                continue;
            }

            foreach (var miniGame in group.MiniGames)
            {
                if (miniGame is not null && !string.IsNullOrEmpty(miniGame.SceneName))
                {
                    names.Add(miniGame.SceneName);
                }
            }
        }

        names.Sort(StringComparer.CurrentCulture);
        return names;
    }

    /// <summary>The text a scene's button shows.</summary>
    public static string ButtonText(string sceneName) => sceneName.Replace('_', ' ');

    public void SpawnUserLevels()
    {
        if (buttonTemplate is null)
        {
            return;
        }

        var parent = buttonsRoot ?? Owner;
        SceneNames.Clear();
        foreach (var name in ContainerScenes())
        {
            var button = SceneObject.Instantiate(buttonTemplate, parent);
            // Named after its scene, so a tester's script (or a test) can find it.
            button.Name = name;
            button.SetActive(true);
            var text = button.InChildren<UiText>(true);
            if (text is not null)
            {
                text.Text = ButtonText(name);
            }

            var loader = button.InChildren<SceneLoadButton>(true);
            if (loader is not null)
            {
                loader.sceneName = name;
            }

            SceneNames.Add(name);
        }
    }

    /// <summary>Adds 100 pills, saves, refreshes the scene's pill button and reports the income.</summary>
    public void OnAddPill()
    {
        var old = Prefs.GetInt(PillController.PILL_COUNT_KEY, 0);
        Prefs.SetInt(PillController.PILL_COUNT_KEY, old.AddSaturated(PillsAdded));
        Prefs.Save();
        Find.First<PillController>(true)?.UpdatePillCount(false);
        Game.EventsController.Send(new HardIncomeEvent { Amount = PillsAdded, Total = old, Place = PillPlace });
    }

    /// <summary>Deletes every saved value, and the counters the shell keeps in memory with them.</summary>
    public void OnResetPrefs()
    {
        Prefs.Clear();
        Prefs.Save();
        // Without this the cached counters would be written back at the next level's end.
        Game.UserProgress?.ReloadCounters();
    }

    /// <summary>Finishes the running mini-game through its own finish call, then closes the menu.</summary>
    public void OnTryFinishLevel()
    {
        FinishCommands.FinishRunning();
        OnClickHide();
    }

    public void OnClickHide()
    {
        Find.First<HidenMenu>()?.SwitchShow();
    }

    protected override void OnWake()
    {
        if (spawnLevelsFromUserProgress)
        {
            SpawnUserLevels();
        }

        if (currentSceneName is not null)
        {
            currentSceneName.Text = CurrentScenePrefix + Scenes.ActiveName;
        }
    }
}
