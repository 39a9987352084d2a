namespace CrocodileFeeding;

/// <summary>
/// What a crocodile's bite eats. The value is also the crocodile animator's integer "eating" and the feeder arm's
/// integer "eat", so the numbers are part of the animators' contract.
/// </summary>
public enum EatingAnimType
{
    /// <summary>A food that was not wished for is eaten and spat out.</summary>
    WrongFood = -2,

    /// <summary>The meat alone is eaten: the feeding succeeded.</summary>
    MeatOnly = -1,

    /// <summary>No bite; the value between bites.</summary>
    Idle = 0,

    /// <summary>Aggressive bite of the arm; the body is pulled into the jaws.</summary>
    Aggressive = 1,

    /// <summary>Slow aggressive bite; the bite choice never ends on it and passes on to <see cref="Pull"/>.</summary>
    Slow = 2,

    /// <summary>The arm is pulled in.</summary>
    Pull = 3,

    /// <summary>The arm is sucked in and removed part-way through.</summary>
    Suck = 4,
}
