namespace AviaryGame;

/// <summary>The paint of a pen's fence.</summary>
public enum FenceColor
{
    Orange = 0,
    Brown = 1,
}
