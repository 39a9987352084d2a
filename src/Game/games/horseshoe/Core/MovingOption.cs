namespace Horseshoe;

/// <summary>How the horse's leg moves on its own.</summary>
public enum MovingOption
{
    None = 0,
    AllTime = 10,
    TimeToTime = 20,
}
