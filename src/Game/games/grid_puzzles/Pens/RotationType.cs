namespace AviaryGame;

/// <summary>A quarter turn about the vertical axis, in degrees clockwise seen from above.</summary>
public enum RotationType
{
    Up = 0,
    Right = 90,
    Down = 180,
    Left = 270,
}
