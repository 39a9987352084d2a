/*
 * Pattern kinds with explicit values ten apart; an unset field reads as SimpleHaptic.
 */
namespace Shared.Vibro;

public enum PatternType
{
    SimpleHaptic = 0,
    ContinuousHaptic = 10,
    AdvancedHapticPattern = 20,
}
