namespace Menagerie.Platform;

/// <summary>How a channel's value relates to the part's rest pose (its value when the animator first saw it).</summary>
public enum AnimChannelMode
{
    /// <summary>The value is written as is.</summary>
    Absolute,

    /// <summary>Added to the rest value (position, rotation, properties) or multiplying it (scale), so one motion fits parts of any size.</summary>
    RelativeToRest,
}
