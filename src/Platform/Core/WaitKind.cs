/*
 * Tells which of a Wait's count, duration and predicate apply.
 */
namespace Menagerie.Platform;

public enum WaitKind
{
    NextFrame,
    Frames,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    UntilOrTimeout,
    EndOfFrame,
    FixedStep,
}
