/*
 * Turns a bot's gestures and waits into pointer calls and frames on the test host. Taps, drags and
 * timed waits all advance through Step, which runs one host frame and then looks at the finish
 * screen. The pointer methods alone advance no frame, so a caller must step between them.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared.GamesPart;
using Shared.UI;

namespace GameTests.Playthrough;

/// <summary>
/// A bot's hands on the test host: every frame a bot steps goes through here, so the finish screen's openings are
/// counted wherever the bot happens to be.
/// </summary>
public sealed class HostInput : IPlayInput
{
    private readonly TestHost _host;
    private CommonUiController? _watched;
    private bool _wasShown;

    public HostInput(TestHost host) => _host = host;

    /// <summary>How often a level's finish screen opened (each level's own UI root counted once per opening).</summary>
    public int FinishOpenings { get; private set; }

    public double FrameTime => _host.FrameTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            Watch();
        }
    }

    /// <summary>
    /// The small subtraction keeps rounding from adding a frame: a quotient of 30.0000000000001
    /// gives 30 frames, not 31. Zero seconds still step one frame.
    /// </summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameTime - 1e-9)));

    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        // One frame more than the time needs, so 1 s at 60 Hz allows 61 steps.
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime) + 1;
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        // The loop tests before it steps, so the state after the last step is still unchecked
        // here.
        if (!condition())
        {
            throw new TimeoutException($"'{what}' did not happen within {maxSeconds} s (now at frame {_host.Frame}, scene {Scenes.ActiveName})");
        }
    }

    public void PointerDown(Vector2 screen) => _host.PointerDown(screen);

    public void PointerMove(Vector2 screen) => _host.PointerMove(screen);

    public void PointerUp() => _host.PointerUp();

    public void Tap(Vector2 screen, int holdFrames = 1)
    {
        PointerDown(screen);
        Step(Math.Max(1, holdFrames));
        PointerUp();
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        PointerDown(from);
        Step();
        // Counting from 1 up to frames puts the last move exactly on the target; with zero frames
        // the pointer is pressed and released without moving.
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }

        if (release)
        {
            PointerUp();
            Step();
        }
    }

    public Vector2 ScreenOf(Vector3 world) => _host.ScreenOf(world);

    public void TapUi(string name) => Tap(_host.UiPoint(name));

    private void Watch()
    {
        var ui = Find.First<CommonUiController>();
        // A different controller starts as not shown, so its first opening counts even if the one
        // before was still up.
        if (!ReferenceEquals(ui, _watched))
        {
            _watched = ui;
            _wasShown = false;
        }

        var shown = ui is { IsFinishShowed: true };
        if (shown && !_wasShown)
        {
            FinishOpenings++;
        }

        _wasShown = shown;
    }
}
