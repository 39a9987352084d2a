namespace Menagerie.Platform;

/// <summary>How the real camera moves from one live shot to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jumps at once.</summary>
    Cut,

    /// <summary>Constant speed from start to end.</summary>
    Linear,

    /// <summary>Starts and ends gently (smoothstep).</summary>
    EaseInOut,
}
