namespace CrocodileFeeding;

/// <summary>The tuning of one hook-mode scene: which mechanism moves the rope, where the crocodiles lie, the target.</summary>
public sealed class CrocodileHookLevel
{
    public string SceneName = CrocodileHookScenes.Hook;

    /// <summary>The stick steers the rope; otherwise the two-way button runs it.</summary>
    public bool Stick = true;

    public int targetCount = 2;

    public int eatMeatScore = 1;

    /// <summary>Sleeping crocodiles, as (x, z) on the water.</summary>
    public List<float[]> Crocodiles = new() { new[] { 1.5f, 5.5f }, new[] { -0.5f, 9f } };
}
