namespace Menagerie.Platform;

/// <summary>A named, optionally asset-keyed point of a sequence, for queries and jumps; it calls nothing by itself.</summary>
public sealed record SequenceMarker(string Name, float Time, SequenceMarkerKind Kind = SequenceMarkerKind.Time, object? Key = null);
