namespace FoodSlicer;

/// <summary>One arcade level's tuning: its target, its throwers and its saws.</summary>
public sealed class FoodSlicerLevel
{
    public string SceneName = string.Empty;
    public float TargetPoints = 20f;
    public int MaxSpawnCount = int.MaxValue;
    public string Hint = "SWIPE TO SLICE THE FRUIT!";
    public List<FoodSlicerThrower> Throwers = new();
    public List<FoodSlicerSawPlace> Saws = new();

    /// <summary>Saws the pill booster switches on.</summary>
    public List<FoodSlicerSawPlace> PillSaws = new();

    /// <summary>Freeze at the first food with a hint, for a first-time player.</summary>
    public bool Tutorial;

    /// <summary>A bowl on the counter that keeps the pieces falling into it.</summary>
    public bool Catcher;
}

/// <summary>A thrower below the screen: where, what, how often and how hard.</summary>
public sealed class FoodSlicerThrower
{
    public float X;
    public float Width = 1f;
    public string[] Kinds = { "Apple" };
    public float StartDelay = 1f;
    public float DelayMin = 2f;
    public float DelayMax = 3f;
    public int RepeatCount = -1;
    public float SpeedMin = 12.5f;
    public float SpeedMax = 13.5f;
    public float Spin = 2f;
}

/// <summary>A saw's place in the play area.</summary>
public sealed class FoodSlicerSawPlace
{
    public float X;
    public float Y;
}
