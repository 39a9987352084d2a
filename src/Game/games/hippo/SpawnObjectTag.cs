namespace HippoFeeding;

/// <summary>Kind of a thrown object, read from its object tag.</summary>
public enum SpawnObjectTag
{
    Inedible = 0,
    Edible = 1,
    EdibleSmall = 2,

    /// <summary>The trap: swallowing it reports the level as failed.</summary>
    Bowling = 3,

    /// <summary>Small objects thrown as a volley and chewed together.</summary>
    SomeEdibleSmall = 4,
}
