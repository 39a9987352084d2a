namespace AnimalsSort;

/// <summary>The camera mode chosen on the tuning panel; it only picks the delay of the death view.</summary>
public enum CameraMode
{
    Mode0 = 0,
    Mode1 = 1,
    Mode2 = 2,
    Mode3 = 3,
}
