using Shared.GamesPart;

namespace SortShelfs;

/// <summary>The shelf-sorting game: animals moved between shelves until every shelf holds one kind.</summary>
public sealed class ShelfSortModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "ShelfSortGroup" };
    private static readonly string[] DataNames = { ShelfLevels.AssetName };

    public override string Name => "shelf_sort";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new ShelfSortBot();

    public override void Register() => ShelfSortScenes.Register();
}
