namespace Cook;

/// <summary>The steps of a cooking level.</summary>
public enum CookGameState
{
    WaitForChoose = 0,
    CanShred = 10,
    PutInBowl = 20,
    FeedAnimal = 30,
    Success = 40,
    Fail = 50,
}
