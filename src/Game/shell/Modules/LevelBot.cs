using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// Plays a mini-game's levels as a player would, through scripted pointer input only: each level to a win and to
/// each failure the level defines. Bots run headless on the test host and in a real window alike, at any frame
/// rate, so they wait on game time and what the scene shows, never on frame counts.
/// </summary>
public abstract class LevelBot
{
    /// <summary>The level scenes the bot plays, in group order; they are exactly the levels of the game's groups.</summary>
    public abstract IReadOnlyList<string> Levels { get; }

    /// <summary>The ways <paramref name="level"/> can be lost, by name; each is reported to the shell once.</summary>
    public abstract IReadOnlyList<string> Failures(string level);

    /// <summary>Stored settings a run starts from (lessons seen, hints), written before the shell starts.</summary>
    public virtual void Prepare(string level)
    {
    }

    /// <summary>Plays the loaded level until the game asked the shell for its finish screen.</summary>
    public abstract void Win(IPlayInput input, string level);

    /// <summary>Plays the loaded level into <paramref name="failure"/> and returns once the game reported it.</summary>
    public abstract void Fail(IPlayInput input, string level, string failure);

    /// <summary>Failed-level reports the shell sent in this runtime so far.</summary>
    protected static int FailReports => Service.Current.TotalCalls("LevelFailed");

    /// <summary>Steps until one more failure than <paramref name="before"/> was reported.</summary>
    protected static void UntilReported(IPlayInput input, int before, float maxSeconds) =>
        input.StepUntil(() => FailReports > before, maxSeconds, "the failure is reported");

    /// <summary>Frames of <paramref name="seconds"/> at the input's frame rate.</summary>
    protected static int Frames(IPlayInput input, float seconds) => Math.Max(1, (int)Math.Ceiling(seconds / input.FrameTime));
}
