namespace Menagerie.Platform;

/// <summary>
/// What the runtime needs of a window (or of the headless stand-in): raw input, the screen size and drawing.
/// Backends may also implement optional interfaces (audio output, screenshots) that systems look for.
/// </summary>
public interface IPlatformBackend
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Fills the raw input state of this frame (pointer in pixels, origin bottom-left, y up).</summary>
    void PollInput(RawInput input);

    /// <summary>Draws the frame: cameras, renderers, UI and overlays.</summary>
    void Render(Runtime runtime);
}
