namespace Menagerie.Platform;

/// <summary>A started routine; yield it from another routine to wait for it to end.</summary>
public sealed class RoutineHandle
{
    internal static readonly RoutineHandle Dead = new(null);

    internal RoutineHandle(Routine? routine) => Routine = routine;

    internal Routine? Routine { get; set; }

    public bool IsRunning => Routine is { Finished: false };

    /// <summary>Whether the last <see cref="Wait.UntilOrTimeout"/> of this routine ended by its time limit.</summary>
    public bool TimedOut { get; internal set; }
}
