using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>An invisible UI element that draws nothing and still catches the pointer (a touch surface for the panels).</summary>
public sealed class EmptyGraphic : Component
{
    protected override void OnWake()
    {
        Owner.GetOrAdd<UiEmptyTarget>();
    }
}
