namespace RodOdev;

/// <summary>Layers, asset names and keys the pig game's parts agree on.</summary>
public static class PigGameConstants
{
    /// <summary>Walls, fences and props a pig bounces off.</summary>
    public const int ObstacleLayer = 8;

    public const int PigLayer = 9;

    /// <summary>The lawn under the fields: it carries knocked-over props, pigs glide above it.</summary>
    public const int GroundLayer = 10;

    public const int ObstacleMask = 1 << ObstacleLayer;

    /// <summary>What the preview bounces off: solid props and pigs.</summary>
    public const int HitMask = (1 << ObstacleLayer) | (1 << PigLayer);

    public const string DataConfigName = "RodOdevDataConfig";

    public const string TutorialKey = "PIGBNGTUTRL";

    public const string SoundPull = "PigSound_Pull";
    public const string SoundSlip = "PigSound_Slip";
    public const string SoundHappy = "PigSound_Happy";
    public const string SoundSad = "PigSound_Sad";
    public const string SoundHit = "PigSound_Hit";
    public const string SoundSneak = "PigSound_Sneak";
    public const string SoundRun = "PigSound_Run";
    public const string SoundHoleEnter = "PigSound_HoleEnter";
    public const string SoundGate = "PigSound_Gate";
    public const string SoundFail = "PigSound_Fail";
    public const string SoundTransition = "PigSound_Transition";
    public const string SoundFinish = "PigSound_Finish";
    public const string VibroHole = "PigVibro_Hole";
    public const string VibroHit = "PigVibro_Hit";
}
