namespace CrocodileFeeding;

/// <summary>A food the crocodile spits out when it was not wished: its label, the spat-out piece and its kind.</summary>
[Serializable]
public sealed class SpitableFood
{
    public string name = string.Empty;

    /// <summary>Template of the spat-out piece; its animator plays the flight when enabled.</summary>
    public Food? food;

    public FoodEnum foodType;
}
