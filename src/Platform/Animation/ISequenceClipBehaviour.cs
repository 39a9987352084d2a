namespace Menagerie.Platform;

/// <summary>
/// Behaviour of a <see cref="CustomTrack"/>: hears every processed frame while the sequence time lies inside the
/// track's range, with the time since the range began and the bound object, and the player's pause, stop and
/// destruction. Implement only what you need.
/// </summary>
public interface ISequenceClipBehaviour
{
    void OnFrame(SequencePlayer player, float localTime, SceneObject? bound)
    {
    }

    void OnPause(SequencePlayer player)
    {
    }

    void OnStop(SequencePlayer player)
    {
    }

    void OnDestroyed(SequencePlayer player)
    {
    }
}
