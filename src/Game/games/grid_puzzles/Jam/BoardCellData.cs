using Menagerie.Platform;

namespace TrafficJam;

/// <summary>One slot of the collection board: the icon's asset (none when free) and the icon object.</summary>
public sealed class BoardCellData
{
    public AnimalConfig? AnimalConfig;

    public SceneObject? AnimalImege;
}
