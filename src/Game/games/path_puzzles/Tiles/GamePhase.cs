namespace FeedAnimalsPuzzle;

/// <summary>A sliding-tile board's phase: tiles move, then the animal runs, then it celebrates.</summary>
public enum GamePhase
{
    Building = 0,
    AnimalGoing = 1,
    Finish = 2,
}
