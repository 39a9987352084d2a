/*
 * Haptic kinds with explicit values ten apart; a field left unset reads as None.
 */
namespace Shared.Vibro;

public enum HapticTypesOverride
{
    None = 0,
    Selection = 10,
    Success = 20,
    Warning = 30,
    Failure = 40,
    LightImpact = 50,
    MediumImpact = 60,
    HeavyImpact = 70,
    RigidImpact = 80,
    SoftImpact = 90,
}
