namespace DrawLineRope;

/// <summary>The size and weight of one kind of stuffed toy.</summary>
public sealed class StuffedAnimalConfig
{
    /// <summary>The toy's circle on the floor: a drawn rope keeps outside it and the rope spheres shove it by it.</summary>
    public float Radius = 0.65f;

    public int Mass = 1;
}
