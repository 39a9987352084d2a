namespace CrocodileFeeding;

/// <summary>A vibration cue of the crocodile games, raised with an <see cref="EatingAnimType"/> on a class's static VibratioStatus.</summary>
public enum EnumVibrationTypes
{
    StopVibration = 0,
    Roar = 1,
    EatHand = 2,
    EatMeat = 3,
    DropMeat = 4,
    DiveWithMan = 5,
    MechanismWork = 6,
}
