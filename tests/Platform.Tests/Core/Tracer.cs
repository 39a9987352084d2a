/*
 * Records lifecycle callbacks in the order they arrive, so that several components writing to one
 * list show their order relative to each other. Callbacks that come before Trace is assigned are
 * lost, because Write does nothing while it is null.
 */
namespace Menagerie.Platform.Tests.Core;

/// <summary>Writes "name.callback" into a shared trace for every lifecycle callback it hears.</summary>
internal sealed class Tracer : Component
{
    public List<string>? Trace;

    public string Label = "?";

    /// <summary>
    /// Called after "frame" is written, so callbacks it sets off appear behind that entry.
    /// </summary>
    public Action<Tracer>? OnFrameAction;

    protected internal override void OnWake() => Write("wake");

    protected internal override void OnEnabled() => Write("enable");

    protected internal override void OnFirstFrame() => Write("first");

    protected internal override void OnFrame()
    {
        Write("frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Write("late");

    protected internal override void OnDisabled() => Write("disable");

    protected internal override void OnDestroyed() => Write("destroy");

    private void Write(string what) => Trace?.Add(Label + "." + what);
}
