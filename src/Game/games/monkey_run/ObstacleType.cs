namespace MonkeyRun;

/// <summary>What a track object does to the monkey that runs into it.</summary>
public enum ObstacleType
{
    Box = 0,
    Hole = 1,

    /// <summary>The wall at the foot of the finish stairs.</summary>
    Finish = 2,

    /// <summary>The banana pile at the very end.</summary>
    StopPoint = 3,
    Stair = 4,
    Springboard = 5,
    Precipice = 6,
}
