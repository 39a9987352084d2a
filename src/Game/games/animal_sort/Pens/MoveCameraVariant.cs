namespace AnimalsSort;

/// <summary>A view of the sorting camera. Stored as a 32-bit integer in scene data, so the values are fixed.</summary>
public enum MoveCameraVariant
{
    Reset = 0,
    ToLeft = 1,
    ToRight = 2,
    DeathLeft = 3,
    DeathRight = 4,
    ToLeft1 = 5,
    ToRight1 = 6,
}
