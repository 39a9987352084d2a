using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>
/// The tuning of one shower level, read from assets/data (named after the level's scene with "Level" appended): the
/// instruction, how the elephant behaves, and the pen's obstacles and way-points.
/// </summary>
public sealed class ShowerTuning : DataAsset
{
    public string Hint = "HOLD TO SPRAY\nAIM AT THE ELEPHANT";

    /// <summary>Multiplies the elephant's walking and running speeds.</summary>
    public float SpeedScale = 1f;

    public int MoodStateCount = 1;

    public int ShowerRepeatCount = 2;

    public int HideRepeatCount = 2;

    public bool BreakShowerState = true;

    public bool BreakHideState = true;

    /// <summary>The wash share that wins the level.</summary>
    public float TargetFactor = 0.95f;

    public List<ObstacleTuning>? Obstacles;

    public List<PointTuning>? Points;

    /// <summary>A block in the pen the elephant walks around: "Rock", "Hay" or "Tub".</summary>
    public sealed class ObstacleTuning
    {
        public string Kind = "Rock";
        public float X;
        public float Z;
        public float Width = 1f;
        public float Depth = 1f;
        public float Yaw;
    }

    /// <summary>A way-point: "Open", "Hidden", "Finish" or "Mood", facing <see cref="Yaw"/>, with its hide actions.</summary>
    public sealed class PointTuning
    {
        public string Type = "Open";
        public float X;
        public float Z;
        public float Yaw = 180f;
        public List<string>? Actions;
    }
}
