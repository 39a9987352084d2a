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

    /// <summary>How the hose is aimed: "Point" (at the point under the finger) or "Drag" (moved by dragging).</summary>
    public string Aim = "Point";

    /// <summary>The camera turner: "" (none), "Edge" (a finger near the screen's edge) or "Stick" (away from where it went down).</summary>
    public string CameraTurn = "";

    /// <summary>The pill booster is offered: it swaps the hose's jet for a wide power jet.</summary>
    public bool Pill;

    /// <summary>The options panel (view switch, splash size, test paint) is shown.</summary>
    public bool Options;

    /// <summary>A bird sits on the fence and flies off when the water hits it.</summary>
    public bool Bird;

    public List<ObstacleTuning>? Obstacles;

    /// <summary>Props the water plays with: "Duck" (spins while wet), "Pail" (falls off its post after a few hits), "Ball" (pushed).</summary>
    public List<PropTuning>? Props;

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

    public sealed class PropTuning
    {
        public string Kind = "Duck";
        public float X;
        public float Z;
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
