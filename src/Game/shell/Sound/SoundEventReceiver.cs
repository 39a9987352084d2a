using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// Plays sound events on channels of its own object, one audio source per channel and one event at a time per
/// channel: a new event on a busy channel replaces the old one. The game's global and interface receivers are
/// persistent objects made at start-up (<see cref="Game.GlobalSoundEventReceiver"/>,
/// <see cref="Game.UiSoundEventReceiver"/>); mini-games may place their own. Locks and sequence counters live as
/// long as the receiver. Sources created here play into the effects group of the mixer; sources assigned to
/// channels keep their own routing.
/// </summary>
public partial class SoundEventReceiver : Component
{
    /// <summary>Source of the default channel; one is added (routed to the effects group) when absent.</summary>
    public SoundSource? defaultChannelAudioSource;

    /// <summary>Sources assigned to channels; a later entry for a channel replaces an earlier one.</summary>
    public List<ChannelAudioSource> channelAudioSources = new();

    private readonly Dictionary<SoundChannelConfig, ChannelController> channels = new(ReferenceEqualityComparer.Instance);
    private ChannelController? defaultChannel;
    private bool inited;

    /// <summary>Plays the event on its channel (ignored while the event is locked there).</summary>
    public void Play(SoundEventConfig? soundEvent)
    {
        if (soundEvent is null)
        {
            return;
        }

        Init();
        ChannelFor(soundEvent).Play(soundEvent);
    }

    /// <summary>Stops the event if it owns its channel, playing its ending clip.</summary>
    public void Stop(SoundEventConfig? soundEvent)
    {
        if (soundEvent is null)
        {
            return;
        }

        Init();
        ChannelFor(soundEvent).Stop(soundEvent);
    }

    /// <summary>Starts the event's sequence sets again at their first clip.</summary>
    public void Reset(SoundEventConfig? soundEvent)
    {
        if (soundEvent is null)
        {
            return;
        }

        Init();
        ChannelFor(soundEvent).Reset(soundEvent);
    }

    /// <summary>Whether the event owns a channel of this receiver.</summary>
    public bool IsPlay(SoundEventConfig? soundEvent)
    {
        if (soundEvent is null || !inited)
        {
            return false;
        }

        if (defaultChannel!.IsPlay(soundEvent))
        {
            return true;
        }

        foreach (var channel in channels.Values)
        {
            if (channel.IsPlay(soundEvent))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any channel, the default one first, sounds a clip of its own.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!inited)
            {
                return false;
            }

            if (defaultChannel!.IsPlaying)
            {
                return true;
            }

            foreach (var channel in channels.Values)
            {
                if (channel.IsPlaying)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The controller of the default channel (made on first need).</summary>
    public ChannelController DefaultChannel
    {
        get
        {
            Init();
            return defaultChannel!;
        }
    }

    /// <summary>The controller of a channel; made, with a source of its own, on first need.</summary>
    public ChannelController ChannelFor(SoundChannelConfig? channel)
    {
        Init();
        if (channel is null)
        {
            return defaultChannel!;
        }

        if (!channels.TryGetValue(channel, out var controller))
        {
            controller = new ChannelController(this, AddEffectsSource());
            channels[channel] = controller;
        }

        return controller;
    }

    protected override void OnWake() => Init();

    protected override void OnFrame()
    {
        if (!inited)
        {
            return;
        }

        defaultChannel!.StepLoop();
        foreach (var channel in channels.Values)
        {
            channel.StepLoop();
        }
    }

    // Going out of the scene ends the waits for loop clips, as it ended the routines that once waited for them.
    protected override void OnDisabled()
    {
        if (!inited || Owner.IsActiveInScene)
        {
            return;
        }

        defaultChannel!.DropLoop();
        foreach (var channel in channels.Values)
        {
            channel.DropLoop();
        }
    }

    private ChannelController ChannelFor(SoundEventConfig soundEvent) => ChannelFor(soundEvent.SoundChannel);

    private void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        if (!Obj.Alive(defaultChannelAudioSource))
        {
            defaultChannelAudioSource = AddEffectsSource();
        }

        defaultChannel = new ChannelController(this, defaultChannelAudioSource!);
        foreach (var entry in channelAudioSources)
        {
            if (entry.SoundChannel is not null && Obj.Alive(entry.AudioSource))
            {
                channels[entry.SoundChannel] = new ChannelController(this, entry.AudioSource!);
            }
        }
    }

    private SoundSource AddEffectsSource()
    {
        var group = SoundGlobalConfig.EffectsGroup();
        return Owner.Add<SoundSource>(s => s.OutputGroup = group);
    }
}
