namespace HippoFeeding;

/// <summary>
/// The named moments of the hippo's chewing and swallowing clips. The clip events carry these names as their text,
/// exactly as written, and the values are spaced on purpose.
/// </summary>
public enum AnimationEventState
{
    ChewingBegin = 0,
    ChewingEnd = 7,
    WatermelonSqueze1Start = 11,
    WatermelonSqueze1End = 12,
    WatermelonSqueze2Start = 13,
    WatermelonSqueze2End = 14,
    WatermelonSqueze3End = 15,
    BowlingSpitOut = 20,
    BowlingSwallow = 21,
    None = 100,
}
