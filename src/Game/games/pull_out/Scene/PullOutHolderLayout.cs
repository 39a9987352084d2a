namespace Pull_Out;

/// <summary>A pin or a platform in its chute, and the objects resting on it.</summary>
[Serializable]
public sealed class PullOutHolderLayout
{
    /// <summary>The middle of the chute, in stage units.</summary>
    public float X;

    /// <summary>Height of the holder.</summary>
    public float Y = 5f;

    /// <summary>A pin comes out to the right (and a platform slides right first) when true.</summary>
    public bool Right = true;

    /// <summary>What rests on it: "Bone", "Fish", "Banana", "Carrot" or "Rock".</summary>
    public string Hold = "Bone";

    public int Count = 3;
}
