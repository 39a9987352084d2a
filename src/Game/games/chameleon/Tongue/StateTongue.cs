namespace Chameleon;

/// <summary>Where the chameleon's tongue is in its course: out to a target, on to the backdrop, holding, back home.</summary>
public enum StateTongue
{
    None = 0,
    Start = 1,
    Obstacle = 2,
    Delay = 3,
    Back = 4,
    Destroy = 5,
}
