using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>A list of <see cref="HippoLevelSettings"/>; the target score of a level comes from its <see cref="HippoFinishUI"/> instead.</summary>
public sealed class HippoLevelsConfig : DataAsset
{
    public List<HippoLevelSettings> Levels = new();
}
