/*
 * Lifecycle bits kept together in Component.State, so several can hold at once.
 */
namespace Menagerie.Platform;

[Flags]
internal enum ComponentState
{
    None = 0,
    Woken = 1,
    Live = 2,
    Started = 4,
    Destroyed = 8,
    StartQueued = 16,
    DestroyQueued = 32,
}
