namespace Horseshoe;

/// <summary>What a hammer blow landed on, in the order the blow is judged.</summary>
public enum HitTarget
{
    Nothing = 0,
    WaitingNail = 10,
    DrivenNail = 20,
    Shoe = 30,
    Hoof = 40,
}
