using System.Numerics;
using Menagerie.Platform;
using Shared.Helpers;

namespace Shared;

/// <summary>
/// Keeps panels clear of notches and rounded corners on phones: whenever the screen's safe area changes, each of
/// <see cref="safeAreas"/> is inset by it, then <see cref="OnChange"/> is raised. Nothing happens on other platforms
/// unless <see cref="applyOnEveryPlatform"/> is set. The pixel insets are turned into canvas units by the canvas's
/// scale, not by the panel's own width, which the horizontal insets themselves shrink (a later rotation would
/// otherwise be applied at the wrong scale).
/// </summary>
public sealed class CanvasSafeAreaController : Component
{
    public UiRect?[]? safeAreas;

    /// <summary>Fit on desktop too (tests and previews of phone shapes).</summary>
    public bool applyOnEveryPlatform;

    private RectF lastSafeArea;

    public event Action? OnChange;

    /// <summary>The safe area last applied (the zero rectangle before the first).</summary>
    public RectF LastSafeArea => lastSafeArea;

    /// <summary>Canvas units per screen pixel for a rectangle (1 outside any canvas).</summary>
    public static float PixelScale(UiRect rect) => rect.Root is { } canvas && canvas.ScaleFactor > 0f ? 1f / canvas.ScaleFactor : 1f;

    protected override void OnFrame()
    {
        if (!Screen.IsMobilePlatform && !applyOnEveryPlatform)
        {
            return;
        }

        if (Screen.SafeArea != lastSafeArea)
        {
            Apply(Screen.SafeArea);
        }
    }

    private void Apply(RectF safe)
    {
        lastSafeArea = safe;
        float w = Screen.Width;
        float h = Screen.Height;
        if (safeAreas is not null)
        {
            foreach (var rect in safeAreas)
            {
                if (!Obj.Alive(rect))
                {
                    continue;
                }

                var f = PixelScale(rect!);
                rect!.OffsetMin = new Vector2(safe.X * f, safe.Y * f);
                rect.OffsetMax = new Vector2(-(w - safe.XMax) * f, -(h - safe.YMax) * f);
            }
        }

        OnChange.SafeInvoke();
    }
}
