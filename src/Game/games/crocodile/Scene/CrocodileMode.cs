namespace CrocodileFeeding;

/// <summary>The crocodile-feeding scene kinds built in this area.</summary>
public enum CrocodileMode
{
    HoldRelease = 0,
    DesiredFood = 10,
    Water = 20,
}
