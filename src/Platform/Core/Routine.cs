using System.Collections;

namespace Menagerie.Platform;

/// <summary>A running routine: a stack of enumerators (nested routines run inline) and its current wait.</summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Stack = new();

    public Component Host = null!;
    public RoutineHandle Handle = null!;
    public bool Finished;
    public WaitKind Kind;
    public long IssueFrame;
    public long TargetFrame;
    public double TargetTime;
    public Func<bool>? Predicate;
    public RoutineHandle? Awaited;
    public int IssueFixedStep;
    public int IssueEndOfFrame;
}
