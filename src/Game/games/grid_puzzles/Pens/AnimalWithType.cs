namespace AviaryGame;

/// <summary>The template of one animal kind a pen can hold.</summary>
public sealed class AnimalWithType
{
    public AviaryAnimalType AnimalType;

    public AviaryAnimalController? Template;
}
