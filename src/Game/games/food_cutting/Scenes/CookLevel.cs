namespace Cook;

/// <summary>One cooking level's tuning: the foods on the plates, what the animal may wish for, and the counts.</summary>
public sealed class CookLevel
{
    public string SceneName = string.Empty;
    public FoodType[] Plates = { FoodType.Carrot, FoodType.Cucumber };
    public FoodType[] Wishes = { FoodType.Carrot };
    public int RequiredScore = 20;
    public int RequiredPercentInBowl = 80;
}
