namespace HippoFeeding;

/// <summary>What a hippo's head is doing; the animator's integer "eat" mirrors it.</summary>
public enum HippoHeadState
{
    /// <summary>Idle with the mouth free: objects pass into the mouth.</summary>
    AFK = 0,
    Chewing = 1,

    /// <summary>Momentary nose twitch; never stored as the head's state.</summary>
    NoseReaction = 2,

    /// <summary>A bowling ball is in the mouth.</summary>
    Bowling = 3,
    ChewingSmall = 4,

    /// <summary>Chewing a volley of small objects.</summary>
    SomeEdibleSmall = 5,
}
