using System.Numerics;

namespace Shared.GamesPart;

/// <summary>
/// What a bot may do to a running game: step frames and script the pointer, as the test host (or a window run by
/// one) offers it. Waits are in game seconds so a bot plays the same at any frame rate.
/// </summary>
public interface IPlayInput
{
    /// <summary>Seconds per stepped frame.</summary>
    double FrameTime { get; }

    void Step(int frames = 1);

    /// <summary>Steps at least <paramref name="seconds"/>.</summary>
    void StepSeconds(float seconds);

    /// <summary>Steps until the condition holds; fails (never hangs) after <paramref name="maxSeconds"/>.</summary>
    void StepUntil(Func<bool> condition, float maxSeconds, string what);

    void PointerDown(Vector2 screen);

    void PointerMove(Vector2 screen);

    void PointerUp();

    /// <summary>Press, hold, release, and one frame for the release.</summary>
    void Tap(Vector2 screen, int holdFrames = 1);

    /// <summary>Press, move over <paramref name="frames"/> frames, and (when asked) release.</summary>
    void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true);

    /// <summary>A world point seen through the main camera.</summary>
    Vector2 ScreenOf(Vector3 world);

    /// <summary>Taps the first active UI element with the name.</summary>
    void TapUi(string name);
}
