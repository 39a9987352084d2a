namespace Shared.SoundPart;

/// <summary>When a channel clip set plays: at the start, looped after the start, or when the event is stopped.</summary>
public enum ClipSetOrderType
{
    Start = 0,
    Loop = 10,
    Ending = 20,
}
