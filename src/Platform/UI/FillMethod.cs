namespace Menagerie.Platform;

/// <summary>How a <see cref="UiImage"/> shows only part of itself (progress bars, cool-down clocks).</summary>
public enum FillMethod
{
    None = 0,

    /// <summary>Grows from the left (<see cref="UiImage.FillOrigin"/> 0) or the right (1).</summary>
    Horizontal,

    /// <summary>Grows from the bottom (origin 0) or the top (1).</summary>
    Vertical,

    /// <summary>A pie sweeping from the bottom (origin 0), right (1), top (2) or left (3); clockwise unless told.</summary>
    Radial360,
}
