namespace HippoFeeding;

/// <summary>
/// Optional hook for a scene component that narrows the spawner's <see cref="ObjectSpawn.UiChange"/> elements to one
/// variant (the sorting game's finish display: lion pen full → first variant only, alpaca pen full → second). The
/// spawner finds the first such component in the scene when it wakes, listens while it lives, and leaves both flags
/// off when there is none.
/// </summary>
public interface ISpawnNarrowingSource
{
    /// <summary>Raised with true while only the element's first variant should spawn.</summary>
    event Action<bool>? NeedFirstObjSpawnChanged;

    /// <summary>Raised with true while only the element's second variant should spawn.</summary>
    event Action<bool>? NeedSecondObjSpawnChanged;
}
