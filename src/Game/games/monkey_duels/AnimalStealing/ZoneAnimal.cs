using System.Numerics;

namespace AnimalStealing;

/// <summary>One zone of the row: where the monkey lies in it and where its bed stands (local positions).</summary>
public record struct ZoneAnimal(Vector3 Position, Vector3 ZoneBed);
