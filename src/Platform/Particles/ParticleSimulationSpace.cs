namespace Menagerie.Platform;

/// <summary>
/// Local particles ride along with their emitter (a glow around a moving animal); world particles stay where they
/// were born when the emitter moves on (dust behind a runner).
/// </summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
