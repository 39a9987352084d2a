namespace Shared;

/// <summary>How the next level is chosen. Stored in the configuration asset, so the values are fixed.</summary>
public enum GameMode
{
    /// <summary>Levels follow the level sequence.</summary>
    Sequence = 10,

    /// <summary>The player picks the next group on the game-groups board.</summary>
    GameGroups = 50,

    /// <summary>The player picks the next game on the miner field.</summary>
    MinerField = 60,
}
