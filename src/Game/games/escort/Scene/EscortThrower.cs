namespace DrawLineAnimals;

/// <summary>A monkey that throws banana skins from where it sits onto one of its targets now and then.</summary>
public sealed class EscortThrower
{
    public float X;

    public float Z;

    public List<EscortSpot> Targets = new();

    public float Pause = 2.5f;
}
