namespace DrawLineAnimals;

/// <summary>What becomes of a thrown object: gone when it lands, or left lying for its life time.</summary>
public enum TypeAddObject
{
    Disappearing = 0,
    NotDisappearing = 1,
}
