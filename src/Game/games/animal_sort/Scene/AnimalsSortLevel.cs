namespace AnimalsSort;

/// <summary>
/// Tuning of one sorting level (from <c>assets/data/AnimalsSortLevels.json</c>): how many of each kind the pens
/// need, how fast and how often the animals come, which kinds lay food on the wrong way, and the camera timings.
/// </summary>
[Serializable]
public sealed class AnimalsSortLevel
{
    /// <summary>The scene this tuning builds (also the mini-game's scene name).</summary>
    public string SceneName = string.Empty;

    /// <summary>Animals of each kind the pens need.</summary>
    public int TargetCount = 3;

    /// <summary>Walking speed of the animals, units per second.</summary>
    public float WalkSpeed = 2f;

    /// <summary>Seconds between two animals.</summary>
    public float RespawnTime = 3.5f;

    /// <summary>Seconds before the first animal comes.</summary>
    public float StartSpawnDelay = 2f;

    /// <summary>Share of lions among the animals, in percent.</summary>
    public float LionChance = 50f;

    /// <summary>Lions lay a steak on the alpacas' way.</summary>
    public bool LionsLayFood;

    /// <summary>Alpacas lay hay on the lions' way.</summary>
    public bool AlpacasLayFood;

    /// <summary>Seconds an animal stands eating at food.</summary>
    public float TimeStopFood = 1.4f;

    /// <summary>Seconds of game time between the last count and the finish screen.</summary>
    public float DelayFinish = 1.5f;

    /// <summary>Seconds between an animal leaving a pen's counting trigger and its count.</summary>
    public float TimeCheckFinish = 0.3f;

    /// <summary>Cool-down of the camera after a right animal.</summary>
    public float TimeToDirectional = 1.2f;

    /// <summary>Cool-down after a wrong animal, which is also when the failure is reported.</summary>
    public float TimeToDirectionalDeath = 3f;

    public float TimeDelayEmodji = 0.35f;

    /// <summary>The pens' animals react when the other kind comes their way.</summary>
    public bool PenReactions = true;

    /// <summary>The level offers the pill booster.</summary>
    public bool ActivatePill = true;
}
