namespace Shared.SoundPart;

/// <summary>How a clip set of a sound event sounds: on the channel itself, or fired over it.</summary>
public enum ClipSetPlayType
{
    Default = 0,
    OneShot = 10,
}
