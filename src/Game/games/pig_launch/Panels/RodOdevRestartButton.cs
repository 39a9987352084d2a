using Menagerie.Platform;

namespace RodOdev;

/// <summary>The in-level restart: the stage is rebuilt in place behind the fail panel's restart animation.</summary>
public sealed class RodOdevRestartButton : Component
{
    public void Restart() => GameUIPanelBase.Instance?.ShowRestartPanel();
}
