namespace AviaryGame;

/// <summary>The animal a pen holds.</summary>
public enum AviaryAnimalType
{
    Pig = 0,
    Alpaka = 1,
    Lion = 2,
    Elephant = 3,
    Monkey = 4,
}
