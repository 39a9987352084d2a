using System.Collections;

namespace Menagerie.Platform;

/// <summary>A running routine: a stack of enumerators (nested routines run inline) and its current wait.</summary>
internal sealed class Routine
{
    // Room for a routine and a few nested ones, so a routine's first start doesn't grow it.
    public readonly Stack<IEnumerator> Stack = new(4);

    public Component Host = null!;

    /// <summary>Counts the runs of this (reused) routine; a handle holds the run it started.</summary>
    public int Run;

    public bool Finished;
    public bool TimedOut;
    public WaitKind Kind;
    public long IssueFrame;
    public long TargetFrame;
    public double TargetTime;
    public Func<bool>? Predicate;
    public bool Awaiting;
    public RoutineHandle Awaited;
    public int IssueFixedStep;
    public int IssueEndOfFrame;
}
