/*
 * Tells a request to stop vibrating from one for constant vibration.
 */
namespace Menagerie.Platform;

public enum HapticKind
{
    Stop,
    Constant,
}
