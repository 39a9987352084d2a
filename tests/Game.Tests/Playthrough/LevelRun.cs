using Menagerie;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;
using Shared.UI;
using Shared.UI.FinishPart;

namespace GameTests.Playthrough;

/// <summary>
/// One level of a mini-game played by its bot through the real shell: the composition root registers every module,
/// the configuration is one group holding the level, the bot's stored settings are written, the shell starts into
/// the level. Every mini-game's playthrough tests (and the window tests that replay them) go through this.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private LevelRun(ShellHarness shell, MiniGameModule module, string level)
    {
        Shell = shell;
        Module = module;
        Level = level;
        Input = new HostInput(shell.Host);
    }

    public ShellHarness Shell { get; }

    public TestHost Host => Shell.Host;

    public MiniGameModule Module { get; }

    public LevelBot Bot => Module.Bot!;

    public string Level { get; }

    public HostInput Input { get; }

    public int FailReports => Shell.CallsNamed("LevelFailed").Count;

    public int CompletedReports => Shell.CallsNamed("LevelCompleted").Count;

    /// <summary>Starts <paramref name="level"/> of the module named <paramref name="module"/>; <paramref name="before"/> runs before start-up.</summary>
    public static LevelRun Start(string module, string level, double frameTime = 1.0 / 60.0, int seed = 1, Action<ShellHarness>? before = null)
    {
        var game = GameScenes.Module(module) ?? throw new ArgumentException("No module named " + module, nameof(module));
        var shell = ShellHarness.ForScene(level, seed);
        var run = new LevelRun(shell, game, level);
        try
        {
            GameScenes.RegisterAll();
            shell.Host.FrameTime = frameTime;
            game.Bot!.Prepare(level);
            before?.Invoke(shell);
            shell.StartToFirstLevel();
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    public void Win() => Bot.Win(Input, Level);

    public void Fail(string failure) => Bot.Fail(Input, Level, failure);

    /// <summary>The finish screen runs to its Next button, which is tapped; returns once the next level is there.</summary>
    public string NextThroughFinishScreen()
    {
        Input.StepUntil(() => Find.First<CommonUiController>() is { FinishPanel: { } p } && p.Step == FinishSequenceStep.Layer, 25f, "the finish screen shows its Next button");
        var ui = Find.First<CommonUiController>();
        Input.StepSeconds(1.3f);
        Input.TapUi(FinishScreenBuilder.NextButtonName);
        Input.StepUntil(() => Find.First<CommonUiController>() != ui, 15f, "the next level loads");
        return Shell.WaitForLevel();
    }

    /// <summary>
    /// What a run leaves behind: the progress, every stored key with its value, and the service's call record
    /// (names and arguments; wall-clock times left out).
    /// </summary>
    public string EndState()
    {
        Host.Prefs.Save();
        var prefs = File.Exists(Host.Prefs.FilePath) ? File.ReadAllText(Host.Prefs.FilePath) : string.Empty;
        var calls = string.Join("\n", Shell.Calls.Select(c => c.Frame + " " + c));
        return "completed " + Game.UserProgress.CountOfCompletedLevels + "\nscene " + Scenes.ActiveName + "\nprefs " + prefs + "\ncalls\n" + calls;
    }

    public void Dispose() => Shell.Dispose();
}
