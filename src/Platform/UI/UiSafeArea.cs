namespace Menagerie.Platform;

/// <summary>
/// Keeps its element on the screen's safe area (the part no notch or rounded corner covers): the anchors follow
/// <see cref="Screen.SafeArea"/> as fractions of the window and the offsets stay zero. Put it on a direct child of the
/// canvas and build the screen's content inside it.
/// </summary>
public sealed class UiSafeArea : Component
{
    private UiRect? _rect;

    internal void Apply(UiRect rect, ScreenState screen)
    {
        var safe = screen.SafeArea;
        var w = (float)screen.Width;
        var h = (float)screen.Height;
        rect.AnchorMin = new System.Numerics.Vector2(safe.X / w, safe.Y / h);
        rect.AnchorMax = new System.Numerics.Vector2(safe.XMax / w, safe.YMax / h);
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    protected internal override void OnEnabled()
    {
        _rect = Owner.Get<UiRect>() ?? Owner.Add<UiRect>();
        _rect.SafeArea = this;
        Owner.Runtime.GetSystem<UiCanvasSystem>().MarkLayoutDirty();
    }

    protected internal override void OnDisabled()
    {
        if (_rect is not null && _rect.SafeArea == this)
        {
            _rect.SafeArea = null;
        }
    }
}
