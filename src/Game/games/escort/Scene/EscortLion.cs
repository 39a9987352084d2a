namespace DrawLineAnimals;

/// <summary>A lion on patrol: the loop of points it walks and its walking speed.</summary>
public sealed class EscortLion
{
    public List<EscortSpot> Patrol = new();

    public float Speed = 1.5f;
}
