using Menagerie.Platform;

namespace Shared.NewVibrations;

/// <summary>
/// Plays vibration events honouring the player's switch, priorities and a lock: after every accepted vibration only
/// a higher priority may cut in until its duration (and delay) is over, so bursts of game events do not blur into
/// one long buzz. All times are real time, unaffected by the pause. Delayed vibrations wait on the persistent
/// "[VibroBehaviour]" object, so they survive a scene load; a newly accepted vibration cancels a waiting one.
/// </summary>
public sealed class SmartVibroController
{
    public const string BehaviourObjectName = "[VibroBehaviour]";

    private double lockTime;
    private int lastPriority;
    private readonly Action<VibrationEventConfig> vibrate;
    private SmartVibroHelper waitHost;

    public SmartVibroController()
    {
        vibrate = Vibrate;
        waitHost = CreateHost();

        // The motor's request record is made with the game, not by the first vibration of a level.
        _ = Haptics.Record;
    }

    /// <summary>Real time until which the lock holds.</summary>
    public double LockTime => lockTime;

    /// <summary>Priority of the last accepted vibration.</summary>
    public int LastPriority => lastPriority;

    public void Play(VibrationEventConfig? config)
    {
        if (config is null || !UserOptions.VibrationIsOn)
        {
            return;
        }

        var now = Clock.RealTime;
        if (config.Priority <= lastPriority && lockTime > now)
        {
            return;
        }

        lastPriority = config.Priority;
        lockTime = now + config.Time;
        var host = Host();
        host.Cancel();
        if (config.VibroDelay > 0f)
        {
            lockTime = now + config.Time + config.VibroDelay;
            host.Schedule(config, config.VibroDelay, vibrate);
            return;
        }

        Vibrate(config);
    }

    private void Vibrate(VibrationEventConfig config)
    {
        Haptics.Stop();
        Haptics.PlayConstant(config.Force, config.Frequency, config.Time);
        if (config.IgnorLockTime)
        {
            lockTime = 0;
        }
    }

    // The object is never destroyed in a run; should scene data ever remove it, the next request makes it again.
    private SmartVibroHelper Host() => Obj.Alive(waitHost) ? waitHost : waitHost = CreateHost();

    private static SmartVibroHelper CreateHost()
    {
        var obj = new SceneObject(BehaviourObjectName);
        Scenes.KeepAcrossScenes(obj);
        return obj.Add<SmartVibroHelper>();
    }
}
