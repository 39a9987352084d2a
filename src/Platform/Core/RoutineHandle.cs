namespace Menagerie.Platform;

/// <summary>
/// A started routine; yield it from another routine to wait for it to end. A small value rather than an object:
/// routines are used again once they end, and a handle names its routine and the run it started, so a handle kept
/// after its routine ended can neither stop nor report on the routine's next run. The default handle names nothing
/// and is never running. (Yielding a handle boxes it; a routine that waits for others every frame can poll
/// <see cref="IsRunning"/> instead.)
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? _routine;
    private readonly int _run;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _run = routine.Run;
    }

    /// <summary>The handle of a routine that was never started.</summary>
    internal static RoutineHandle Dead => default;

    /// <summary>The routine of this handle's run, or null once that run was recycled.</summary>
    internal Routine? Routine => _routine is { } r && r.Run == _run ? r : null;

    public bool IsRunning => Routine is { Finished: false };

    /// <summary>Whether the last <see cref="Wait.UntilOrTimeout"/> of this routine ended by its time limit.</summary>
    public bool TimedOut => Routine is { TimedOut: true };

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);

    public bool Equals(RoutineHandle other) => ReferenceEquals(_routine, other._routine) && _run == other._run;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_routine, _run);
}
