using Menagerie.Platform;

namespace Shared.NewVibrations;

/// <summary>Carries the vibration controller's delayed vibrations as routines on a persistent object.</summary>
public sealed class SmartVibroHelper : Component
{
}
