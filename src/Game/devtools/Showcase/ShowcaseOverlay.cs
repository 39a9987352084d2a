using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// Screen-space part of the showcase: a title panel (Latin and Cyrillic, to check the font) and a button that changes
/// colour each time it is tapped, drawn straight into the frame's overlay list.
/// </summary>
public sealed class ShowcaseOverlay : Component
{
    public static readonly Rgba ButtonColor = new(1f, 0.55f, 0.1f);

    public static readonly Rgba PressedColor = new(0.55f, 0.25f, 0.85f);

    public const string Title = "Menagerie — Зверинец";

    public bool Toggled { get; private set; }

    /// <summary>A picture shown at the lower right (the minimap camera's output).</summary>
    public RenderTarget? Minimap { get; set; }

    public int Taps { get; private set; }

    /// <summary>Where the button is on a screen of the given size (pixels, origin bottom-left).</summary>
    public static RectF ButtonRect(float width, float height) => new(width * 0.25f, height * 0.05f, width * 0.5f, height * 0.08f);

    protected override void OnFrame()
    {
        var button = ButtonRect(Screen.Width, Screen.Height);
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && button.Contains(touch.Position))
            {
                Toggled = !Toggled;
                Taps++;
                Owner.Get<SoundSource>()?.PlayOneShot(SoundClip.Get("ui_click"));
            }
        }
    }

    protected override void OnLateFrame()
    {
        float w = Screen.Width, h = Screen.Height;
        var overlay = RenderRegistry.Of(Runtime.Current).Overlay;
        var panel = new RectF(w * 0.1f, h * 0.88f, w * 0.8f, h * 0.09f);
        overlay.AddRect(panel, new Rgba(0.1f, 0.12f, 0.2f, 0.6f), h * 0.02f, "ShowcaseTitlePanel");
        overlay.AddText(panel, Title, h * 0.034f, Rgba.White, TextAlign.Center, wrap: true, "ShowcaseTitle");

        if (Minimap is { } map)
        {
            var side = w * 0.26f;
            var frame = new RectF(w * 0.96f - side, h * 0.17f, side, side);
            overlay.AddRect(new RectF(frame.X - 4f, frame.Y - 4f, side + 8f, side + 8f), Rgba.White, 8f, "ShowcaseMinimapFrame");
            overlay.AddRenderTexture(frame, map, Rgba.White, "ShowcaseMinimap");
        }

        var button = ButtonRect(w, h);
        overlay.AddRect(button, Toggled ? PressedColor : ButtonColor, button.Height * 0.35f, "ShowcaseButton");
        overlay.AddText(button, Toggled ? "Нажато!" : "Tap me", h * 0.03f, Rgba.White, TextAlign.Center, wrap: false, "ShowcaseButtonLabel");
    }
}
