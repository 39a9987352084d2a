using System.Numerics;

namespace Menagerie.Platform.Headless;

/// <summary>Pointer scripting and draw-list reading for UI elements found by name (or path "a/b").</summary>
public static class TestHostUiExtensions
{
    /// <summary>The rectangle of the first active UI element with the name; fails when there is none.</summary>
    public static UiRect UiElement(this TestHost host, string name)
    {
        _ = host;
        return Ui.Element(name) ?? throw new InvalidOperationException($"No active UI element named '{name}'");
    }

    /// <summary>The element's centre on screen, with the layout brought up to date first.</summary>
    public static Vector2 UiPoint(this TestHost host, string name)
    {
        var rect = host.UiElement(name);
        host.Runtime.GetSystem<UiCanvasSystem>().Refresh();
        return rect.ScreenCenter;
    }

    /// <summary>Press on the element, hold for <paramref name="holdFrames"/>, release, one frame for the release.</summary>
    public static void TapUi(this TestHost host, string name, int holdFrames = 1) => host.Tap(host.UiPoint(name), holdFrames);

    /// <summary>Puts the pointer down on the element (the press is seen in the next step).</summary>
    public static void PressUi(this TestHost host, string name) => host.PointerDown(host.UiPoint(name));

    /// <summary>Presses on the element and drags by <paramref name="screenDelta"/> pixels over <paramref name="frames"/>.</summary>
    public static void DragUi(this TestHost host, string name, Vector2 screenDelta, int frames = 10, bool release = true)
    {
        var from = host.UiPoint(name);
        host.Drag(from, from + screenDelta, frames, release);
    }

    /// <summary>Whether the last frame's draw list has a command made by the element.</summary>
    public static bool IsUiDrawn(this TestHost host, string name)
    {
        foreach (var c in host.DrawList.Commands)
        {
            if (c.Source == name)
            {
                return true;
            }
        }

        return false;
    }
}
