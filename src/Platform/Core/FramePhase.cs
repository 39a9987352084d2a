namespace Menagerie.Platform;

/// <summary>The steps of one frame, in order; the runtime times each for the benchmark.</summary>
public enum FramePhase
{
    Input = 0,
    FirstFrames,
    FixedSteps,
    Pointer,
    Frame,
    Routines,
    Navigation,
    Animation,
    LateFrame,
    Effects,
    EndOfFrame,
    Destroys,
    Render,
    SceneSwitch,
}
