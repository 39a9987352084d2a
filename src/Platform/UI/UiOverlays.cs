namespace Menagerie.Platform;

/// <summary>Registers overlays (<see cref="IUiOverlay"/>) with the running platform's UI.</summary>
public static class UiOverlays
{
    public static void Register(IUiOverlay overlay) => Runtime.Current.GetSystem<UiCanvasSystem>().AddOverlay(overlay);

    public static void Unregister(IUiOverlay overlay)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.GetSystem<UiCanvasSystem>().RemoveOverlay(overlay);
        }
    }
}
