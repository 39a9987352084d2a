namespace Alpaca;

/// <summary>The physics layers of an alpaca scene: the animal's coat colliders and the floor.</summary>
public static class AlpacaLayers
{
    public const int Animal = 8;
    public const int Ground = 9;

    public const int AnimalMask = 1 << Animal;
    public const int GroundMask = 1 << Ground;

    /// <summary>Everything but the animal and the floor: where trash taps look.</summary>
    public const int DefaultMask = ~(AnimalMask | GroundMask);
}
