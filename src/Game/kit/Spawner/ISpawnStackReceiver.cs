namespace HippoFeeding;

/// <summary>
/// Optional hook for spawned objects that want to know about the spawn that made them (the hippo game's thrown
/// objects). The spawner writes these values into a component implementing it on every copy it places, after the
/// pool has handed the copy out: <see cref="FlyTimeSpeed"/> (only when a per-copy variant gives a non-zero pace),
/// the copy's number from 1 (<see cref="CountStack"/>), the number of copies of the spawn
/// (<see cref="CountAllStack"/>) and the pause between them (<see cref="DelayStack"/>).
/// </summary>
public interface ISpawnStackReceiver
{
    float FlyTimeSpeed { get; set; }

    int CountStack { get; set; }

    int CountAllStack { get; set; }

    float DelayStack { get; set; }
}
