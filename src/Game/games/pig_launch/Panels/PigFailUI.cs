namespace RodOdev;

/// <summary>The pig game's fail panel: while the screen is covered the stage is rebuilt, at the end a pig walks in.</summary>
public sealed class PigFailUI : FailUIBase
{
    public override void RecreateLevel() => PigGameController.Instance?.RecreateLevel();

    public override void Deactivate()
    {
        PigGameController.Instance?.StartLevel();
        base.Deactivate();
    }
}
