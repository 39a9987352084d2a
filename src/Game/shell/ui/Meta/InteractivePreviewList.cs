using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// The preview objects of a mini-game for the bonus-level offer: the names of their templates. It belongs to the
/// game's <see cref="UiBuildingLevelInfoConfig"/> and is found by that asset's name followed by "Previews".
/// </summary>
public sealed class InteractivePreviewList : DataAsset
{
    public const string NameSuffix = "Previews";

    public List<string>? InteractivePreviewObjects;
}
