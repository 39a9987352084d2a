namespace Menagerie.Platform.RaylibBackend;

/// <summary>How the game window opens.</summary>
public sealed class RaylibWindowOptions
{
    public string Title { get; set; } = "Menagerie";

    /// <summary>Requested client size; a window that would not fit the monitor is scaled down, keeping the portrait shape.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public int TargetFps { get; set; } = 60;

    public bool Resizable { get; set; } = true;

    /// <summary>
    /// Multisampled edges: true on, false off, null (the default) on where it is cheap, that is unless the window's
    /// OpenGL renderer is a software one (Mesa's llvmpipe under Xvfb or without a GPU), where it costs a third of a frame.
    /// </summary>
    public bool? Antialiasing { get; set; }

    /// <summary>Opens the sound device; when it can't be had the game runs silently on its own clock.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>A developer aid: a file that records when each frame began and what the sound device played (null: none).</summary>
    public string? SoundTimelinePath { get; set; }

    /// <summary>Folder holding <c>fonts/</c>; defaults to the runtime's assets folder lookup next to the binaries.</summary>
    public string? AssetsFolder { get; set; }
}
