namespace Horseshoe;

/// <summary>Whether the hammer goes away by itself once no nail is waiting for blows.</summary>
public enum HammerOption
{
    None = 0,
    AutoHide = 10,
}
