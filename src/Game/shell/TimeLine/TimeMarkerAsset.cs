using Menagerie.Platform;

namespace Shared.TimeLinePart;

/// <summary>The identity of a group of time markers in a sequence; a jump names it to reach the next one.</summary>
public sealed class TimeMarkerAsset : DataAsset
{
}
