namespace CrocodileFeeding;

/// <summary>The tuning of one hook-mode scene: which mechanism moves the rope, where the crocodiles lie, the target.</summary>
public sealed class CrocodileHookLevel
{
    public string SceneName = CrocodileHookScenes.Hook;

    public CrocodileHookMechanism Mechanism = CrocodileHookMechanism.Stick;

    public int targetCount = 2;

    public int eatMeatScore = 1;

    public float finishDelay = 1.5f;

    /// <summary>Sleeping crocodiles of a stick level, as (x, z) on the water.</summary>
    public List<float[]> Crocodiles = new();

    /// <summary>With a two-way button: the attempt on which the basking crocodile dives away (0: no such crocodile).</summary>
    public int DiveCrocodileAttempt;

    /// <summary>The stick steers the rope; otherwise a button runs it.</summary>
    public bool Stick => Mechanism == CrocodileHookMechanism.Stick;

    /// <summary>With a button: after each feeding the rope advances by itself to the next station.</summary>
    public bool OneWay => Mechanism == CrocodileHookMechanism.OneWayButton;

    /// <summary>A copy the scene builder may correct without touching the loaded asset.</summary>
    public CrocodileHookLevel Copy()
    {
        var copy = (CrocodileHookLevel)MemberwiseClone();
        copy.Crocodiles = new List<float[]>();
        foreach (var at in Crocodiles ?? new List<float[]>())
        {
            copy.Crocodiles.Add((float[])at.Clone());
        }

        return copy;
    }
}
