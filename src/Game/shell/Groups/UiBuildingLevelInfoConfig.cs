using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// Preview objects of a mini-game with their preview positions, for the bonus-level offer. Only the asset's
/// identity is used so far; the preview contents arrive with the offer's screen.
/// </summary>
public sealed class UiBuildingLevelInfoConfig : DataAsset
{
}
