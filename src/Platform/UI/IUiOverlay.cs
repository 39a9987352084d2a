namespace Menagerie.Platform;

/// <summary>
/// Something drawn over every canvas (the ad service's interstitial, rewarded and banner views). Overlays draw last
/// in the frame's draw list, in <see cref="Order"/>; one that shows and <see cref="TakesInput"/> gets every touch
/// and nothing else does (the UI, the scene's pointer targets and "pointer over UI" all see it as covered).
/// </summary>
public interface IUiOverlay
{
    int Order { get; }

    bool IsShowing { get; }

    bool TakesInput { get; }

    void Draw(DrawList2D list, ScreenState screen);

    void HandlePointer(in Touch touch);
}
