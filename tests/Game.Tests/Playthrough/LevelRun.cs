using Menagerie;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;
using Shared.UI;
using Shared.UI.FinishPart;

namespace GameTests.Playthrough;

/// <summary>
/// A mini-game level played through the real shell: a configuration of one group holding the level, the game's
/// scenes registered, stored settings written, then the real start-up into the level. It counts what every game's
/// tests ask about (failure and completion reports, the interstitials, the finish screen's openings) and walks the
/// finish screen to the next level. <see cref="Start"/> plays a level with its module's bot; each game's test helper
/// derives from it for the game's own handles and moves.
/// </summary>
public class LevelRun : IDisposable
{
    protected LevelRun(ShellHarness shell)
    {
        Shell = shell;
        Input = new HostInput(shell.Host);
    }

    public ShellHarness Shell { get; }

    public TestHost Host => Shell.Host;

    /// <summary>The pointer and the clock as the bots use them; stepping through it counts the finish screen's openings.</summary>
    public HostInput Input { get; }

    /// <summary>The module whose bot plays, when started by <see cref="Start"/>.</summary>
    public MiniGameModule? Module { get; private set; }

    public LevelBot Bot => Module?.Bot ?? throw new InvalidOperationException("No bot: the run was not started from a module");

    /// <summary>The level's scene.</summary>
    public string LevelName { get; private set; } = string.Empty;

    public int FailReports => Shell.CallsNamed("LevelFailed").Count;

    public int CompletedReports => Shell.CallsNamed("LevelCompleted").Count;

    /// <summary>The interstitials asked for, by placement, in order.</summary>
    public List<string> Interstitials => Shell.CallsNamed("ShowInterstitial").Select(c => (string)c["placement"]!).ToList();

    public int FailedInterstitials => Interstitials.Count(p => p == OmbrinApp.AD_INTERSTITIAL_LEVEL_FAILED);

    /// <summary>The level's finish screen is up.</summary>
    public bool FinishShown => Find.First<CommonUiController>() is { FinishPanel: { } p } && p.Owner.IsActiveInScene;

    /// <summary>Starts <paramref name="level"/> of the module named <paramref name="module"/> for its bot; <paramref name="before"/> runs before start-up.</summary>
    public static LevelRun Start(string module, string level, double frameTime = 1.0 / 60.0, int seed = 1, Action<ShellHarness>? before = null)
    {
        var game = GameScenes.Module(module) ?? throw new ArgumentException("No module named " + module, nameof(module));
        var run = Open(level, s => new LevelRun(s), () => GameScenes.RegisterAll(), frameTime, seed, shell =>
        {
            game.Bot!.Prepare(level);
            before?.Invoke(shell);
        });
        run.Module = game;
        return run;
    }

    /// <summary>The bot plays the level to its win.</summary>
    public void Win() => Bot.Win(Input, LevelName);

    /// <summary>The bot plays the level into <paramref name="failure"/>.</summary>
    public void Fail(string failure) => Bot.Fail(Input, LevelName, failure);

    public void Seconds(float seconds) => Input.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/> of game-clock frames.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds, string what) => Input.StepUntil(condition, maxSeconds, what);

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
    /// (names, frames and arguments; wall-clock times left out).
    /// </summary>
    public string EndState()
    {
        Host.Prefs.Save();
        var prefs = File.Exists(Host.Prefs.FilePath) ? File.ReadAllText(Host.Prefs.FilePath) : string.Empty;
        var calls = string.Join("\n", Shell.Calls.Select(c => c.Frame + " " + c));
        return "completed " + Game.UserProgress.CountOfCompletedLevels + "\nscene " + Scenes.ActiveName + "\nprefs " + prefs + "\ncalls\n" + calls;
    }

    public void Dispose() => Shell.Dispose();

    /// <summary>
    /// Opens the shell into <paramref name="scene"/>: the harness, the frame time, <paramref name="register"/> (the
    /// scenes), <paramref name="before"/> (stored settings, remote values), the start-up; then <paramref name="make"/>.
    /// </summary>
    protected static TRun Open<TRun>(string scene, Func<ShellHarness, TRun> make, Action register, double frameTime = 1.0 / 60.0, int seed = 1, Action<ShellHarness>? before = null)
        where TRun : LevelRun
    {
        var shell = ShellHarness.ForScene(scene, seed);
        try
        {
            shell.Host.FrameTime = frameTime;
            register();
            before?.Invoke(shell);
            shell.StartToFirstLevel();
            var run = make(shell);
            run.LevelName = scene;
            return run;
        }
        catch
        {
            shell.Dispose();
            throw;
        }
    }
}
