namespace Menagerie.Platform;

/// <summary>One colour channel of a paint texture, as counted by <see cref="ChannelCounter"/>.</summary>
public enum PaintChannel
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Alpha = 3,
}
