using RodOdev;

namespace DrawLineAnimals;

/// <summary>The rope game's fail panel: while the screen is covered the level in play is restarted.</summary>
public sealed class FailUIDrawLine : FailUIBase
{
    public override void RecreateLevel() => DrawLineProcessController.Instance?.RestartLevel();

    public override void Deactivate() => base.Deactivate();
}
