using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// Holds the live attempt: the whole level (track, obstacles, tower, finish) is one instance built by
/// <see cref="LevelTemplate"/>. A lost attempt is replaced by a fresh instance that runs a little slower each time,
/// down to <see cref="minSpeed"/>.
/// </summary>
public sealed class SceneHandler : Component
{
    public InputController? InputController;
    public MonkeyTutorial? MonkeyTutorial;

    /// <summary>Builds one instance of the level under the given root.</summary>
    public Action<SceneObject>? LevelTemplate;

    public SceneObject? Level;
    public float startSpeed = 6f;
    public float looseSpeedInPersent = 10f;
    public float minSpeed = 4.225f;
    public int tryAmount;

    /// <summary>The scene's effect copies: called back before a level is destroyed, so none goes with it.</summary>
    public EffectCopies[] effects = [];

    protected override void OnWake()
    {
        Level = NewLevel();
        InputController ??= Find.First<InputController>();
        MonkeyTutorial ??= Find.First<MonkeyTutorial>(includeInactive: true);
    }

    public SceneObject? GetCurrentLevel() => Level;

    /// <summary>The speed of the attempt after <paramref name="tries"/> losses.</summary>
    public float RetrySpeed(int tries) => MathF.Max(startSpeed - looseSpeedInPersent * startSpeed * tries / 100f, minSpeed);

    public void ReloadLevel()
    {
        tryAmount += 1;

        // The old instance goes at the end of the frame; its name is freed now so lookups find the new one.
        foreach (var copies in effects)
        {
            copies.PutAllBack();
        }

        if (Level is not null)
        {
            Level.Name = "LevelOld";
            Level.SetActive(false);
            Level.Destroy();
        }

        Level = NewLevel();
        Runtime.Current.Scenes.NoteRebuilt();
        InputController?.Restart();
        MonkeyTutorial?.Restart();
        Level?.FindInChildren(MonkeyRunLayout.TowerName)?.Get<MovmentController>()?.SetSpeed(RetrySpeed(tryAmount));
    }

    private SceneObject? NewLevel()
    {
        if (LevelTemplate is null)
        {
            Log.Error("SceneHandler: no level template");
            return null;
        }

        var root = new SceneObject("Level");
        LevelTemplate(root);
        return root;
    }
}
