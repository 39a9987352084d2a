using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// A child of a safe-area panel that must still cover the whole screen (a back): it takes the exact opposite of
/// the panel's insets whenever they change.
/// </summary>
public sealed class CanvasSafeAreaReverter : Component
{
    private CanvasSafeAreaController? scaler;
    private UiRect? rectTransform;

    protected override void OnFirstFrame()
    {
        rectTransform = Owner.Get<UiRect>();
        scaler = Owner.InParents<CanvasSafeAreaController>(includeInactive: true);
        if (scaler is null)
        {
            return;
        }

        scaler.OnChange += UpdateArea;
        UpdateArea();
    }

    protected override void OnDestroyed()
    {
        if (scaler is not null)
        {
            scaler.OnChange -= UpdateArea;
        }
    }

    public void UpdateArea()
    {
        if (rectTransform is null || scaler is null)
        {
            return;
        }

        var safe = Screen.SafeArea;
        float w = Screen.Width;
        float h = Screen.Height;
        var f = CanvasSafeAreaController.PixelScale(rectTransform);
        rectTransform.OffsetMin = new Vector2(-safe.X * f, -safe.Y * f);
        rectTransform.OffsetMax = new Vector2((w - safe.XMax) * f, (h - safe.YMax) * f);
    }
}
