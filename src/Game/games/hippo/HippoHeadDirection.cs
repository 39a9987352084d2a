namespace HippoFeeding;

/// <summary>The discrete way a hippo's head points; the visible turn follows the swipes instead.</summary>
public enum HippoHeadDirection
{
    Left = 0,
    Direct = 1,
    Right = 2,
}
