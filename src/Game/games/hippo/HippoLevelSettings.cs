namespace HippoFeeding;

/// <summary>Per-level settings of an older level flow; kept for the data that names them, not read by any level.</summary>
[Serializable]
public sealed class HippoLevelSettings
{
    public int MaxPoints;

    public float SpawnSpeedModifier = 1f;

    public float RectlinearMoveSpeedModifier = 1f;

    public float[] ObjectsChances = Array.Empty<float>();
}
