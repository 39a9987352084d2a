using Menagerie.Platform;

namespace RodOdev;

/// <summary>A patch of mud: a pig in it sinks a little and gets dirty for good; overlapping patches count.</summary>
public sealed class MudZone : Component, ITriggerListener
{
    public float fallDistance = 0.15f;
    public float fallTime = 0.3f;
    public float getUpTime = 0.15f;
    public readonly List<PigAnimal> pigs = new();

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.Owner.Get<PigAnimal>() is { } pig && !pigs.Contains(pig))
        {
            pigs.Add(pig);
            pig.VisualController.FallToMud(fallDistance, fallTime);
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.Owner.Get<PigAnimal>() is { } pig && pigs.Remove(pig))
        {
            pig.VisualController.GetUpFromMud(getUpTime);
        }
    }
}
