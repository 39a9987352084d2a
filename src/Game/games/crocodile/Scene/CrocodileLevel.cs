namespace CrocodileFeeding;

/// <summary>
/// The tuning of one crocodile level scene: its mode, target and the feeder's, crocodile's and tutorial's values.
/// Levels live in the asset "CrocodileLevels"; the defaults here are those of the first hold-and-release level.
/// </summary>
[Serializable]
public sealed class CrocodileLevel
{
    /// <summary>The registered scene name; must match the mini-game asset's SceneName.</summary>
    public string SceneName = string.Empty;

    public CrocodileMode Mode;

    /// <summary>Feedings that win the level.</summary>
    public int targetCount = 3;

    public int eatMeatScore = 1;

    /// <summary>Game seconds from the win to the finish screen.</summary>
    public float finishDelay = 1.5f;

    /// <summary>Seconds of holding that bring the food from rest to the jaws.</summary>
    public float reachTime = 1.2f;

    /// <summary>The release window after the food is put down, in seconds.</summary>
    public float startEatingDelay = 0.25f;

    public float startLosingChance = 0.35f;

    public float chanceUp = 0.3f;

    public float chanceDown = 0.15f;

    public float AgressiveChancelimit = 0.95f;

    /// <summary>Range of a trap try's scare point on the 0..1 hold progress.</summary>
    public float scareFrom = 0.35f;

    public float scareTo = 0.7f;

    /// <summary>Seconds from a roar at the jaws (near) and at the start of the path (far) to its bite.</summary>
    public float eatAfterScareNear = 0.45f;

    public float eatAfterScareFar = 1.2f;

    public int failsBeforeHint = 1;

    /// <summary>Foods the desired-food crocodile wishes for (at least two kinds).</summary>
    public List<FoodEnum> wishes = new();

    /// <summary>The food buttons of the desired-food mode, left to right.</summary>
    public List<FoodEnum> buttons = new();

    /// <summary>Water mode: clip seconds between the jaws closing and normal time; at a fifth of the speed the real window is five times longer.</summary>
    public float slowWindow = 0.3f;

    /// <summary>The pill booster is offered in this level (the hold modes).</summary>
    public bool usePill = true;
}
