namespace HippoFeeding;

/// <summary>One spawn line of a hippo level: where it lies (as a fraction of the standard width) and what it throws.</summary>
[Serializable]
public sealed class HippoLineTuning
{
    /// <summary>Half the line's width, in world units either side of the middle.</summary>
    public float HalfWidth = 0.9f;

    /// <summary>Sideways shift of the line's middle.</summary>
    public float Offset;

    public float StartSpawnDelay;

    public float RespawnTime = 2f;

    /// <summary>Least distance, in line fractions, from the previous spawn position.</summary>
    public float MinFactor = 0.2f;

    public List<HippoThrowTuning>? Throws;
}
