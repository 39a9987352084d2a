namespace CleaningCorralAnimals;

/// <summary>A four-way swipe along the board's axes: left and right change the column, up and down the row.</summary>
public enum SwipeDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
    None = 4,
}
