using System.Numerics;
using Menagerie.Platform;

namespace MonkeyDuels;

/// <summary>
/// The tuning of one duel level, read from assets/data (named after the level's scene with "Level" appended).
/// Each duel reads its own fields; the rest keep their defaults.
/// </summary>
public sealed class DuelLevelTuning : DataAsset
{
    /// <summary>The instruction shown at the start ("" for none).</summary>
    public string Hint = string.Empty;

    // ---- meat stealing ----

    public int TargetCount = 2;

    /// <summary>Speed of the lion's idle animations (1 = as drawn; faster glances are harder).</summary>
    public float LionPace = 1f;

    public float StartDelay = 0.5f;

    // ---- sleeping monkey ----

    public int Zones = 3;

    public int StartZone = 1;

    public int FinishCount = 4;

    public float ManMoveDuration = 0.8f;

    public Vector2 RandomTimeStealing = new(2.2f, 3.4f);

    public Vector2 SpeedCoeff = new(0.7f, 1.3f);

    public float AddCoeff = 0.1f;

    public float MaxCount = 3f;

    public float SlideSpeed = 5f;

    // ---- rock-paper-scissors ----

    public int RoundsToWin = 3;

    public int MaxMonkeyWinsCount = 2;

    public float MonkeyPossibilityToWin = 50f;

    public float MonkeyPossibilityWinStreak = 30f;
}
