namespace HippoFeeding;

/// <summary>Motion mode of a <see cref="MovementSpawnObject"/>; <see cref="None"/> also marks the end of a move.</summary>
public enum MoveState
{
    None = 0,
    Rectilinear = 1,
    Trajectory = 2,
    Force = 3,
    Stop = 4,
    Death = 5,
    Transform = 6,
}
