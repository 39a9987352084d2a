namespace Shared.TimeLinePart;

/// <summary>A panel-hider clip of a sequence: whether its hide and its show happen at once instead of fading.</summary>
public sealed class PanelHiderAsset
{
    public bool InstantHide;

    public bool InstantShow;

    /// <summary>The clip's run-time behaviour, with the asset's settings copied into it.</summary>
    public PanelHiderBehaviour CreateBehaviour() => new() { InstantHide = InstantHide, InstantShow = InstantShow };
}
