namespace HippoFeeding;

/// <summary>How a thrown object's flight ended when it was not eaten.</summary>
public enum DestroyType
{
    None = 0,

    /// <summary>It hit the floor (or was cleared away).</summary>
    Ground = 1,

    /// <summary>It fell into the water.</summary>
    Water = 2,
}
