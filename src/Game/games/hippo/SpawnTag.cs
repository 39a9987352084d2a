namespace HippoFeeding;

/// <summary>An object of the current bite, as the particles see it: its kind and pool name.</summary>
public readonly record struct SpawnTag(SpawnObjectTag spawnObjectTag, string? poolName);
