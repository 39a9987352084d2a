using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>The tuning of every arcade level, one entry per scene.</summary>
public sealed class FoodSlicerLevels : DataAsset
{
    public const string AssetName = "FoodSlicerLevels";

    public List<FoodSlicerLevel> Levels = new();

    public FoodSlicerLevel? For(string sceneName) => Levels.Find(l => l is not null && l.SceneName == sceneName);
}
