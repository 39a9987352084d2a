using System.Numerics;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// The animations of the animal-path display: the warning frame's pop-in, pulse and fade ("StartFail", "StopFail"),
/// the tutorial hand that presses the first animal and drags its path to the food while a ring pulses under it, and
/// the dashed texture of the hint line.
/// </summary>
public static class PathHintArt
{
    public const string HiddenState = "Hidden";
    public const string ShowState = "Show";
    public const string PulseState = "Pulse";
    public const string HideState = "Hide";
    public const string HintState = "Hint";
    public const string HandName = "Hand";
    public const string RingName = "Ring";

    private const float PopSeconds = 0.3f;
    private const float PressSeconds = 0.5f;
    private const float StepSeconds = 0.45f;
    private const float RestSeconds = 0.7f;

    [ThreadStatic]
    private static Texture? dashes;

    static PathHintArt() => StaticReset.Register(static () => dashes = null);

    /// <summary>The warning frame's animator: it pops in on "StartFail", pulses while shown and fades out on "StopFail" within <paramref name="hideSeconds"/>.</summary>
    public static AnimatorController WarningFrame(float hideSeconds) => BuildFrame(MathF.Max(0.05f, hideSeconds));

    /// <summary>A white dash and a gap along u, repeated by the line's texture offset.</summary>
    public static Texture Dashes => dashes ??= BuildDashes();

    /// <summary>
    /// The tutorial hand's loop over a path: the ring pulses on the first cell, the hand presses there, slides cell
    /// by cell to the last one and lifts. Cells are world points followed through the main camera, so the hint
    /// stays on its cells while the camera settles.
    /// </summary>
    public static AnimatorController Tutorial(IReadOnlyList<Vector3> cells)
    {
        var points = cells.Count > 0 ? cells.ToArray() : new[] { Vector3.Zero };
        var travel = StepSeconds * (points.Length - 1);
        var length = PressSeconds + travel + RestSeconds;
        var clip = AnimClip.Procedural(HintState, length, true, (root, t) => PoseHint(root, points, t, travel));
        var c = new AnimatorController("AnimalPathTutorial");
        c.BaseLayer.DefaultState = c.BaseLayer.AddState(HintState, clip).WithLoop(true);
        return c;
    }

    private static void PoseHint(SceneObject root, Vector3[] points, float t, float travel)
    {
        if (SceneCamera.Main is not { } camera)
        {
            return;
        }

        var hand = Child(root, HandName);
        var ring = Child(root, RingName);
        var moving = t - PressSeconds;
        var along = travel <= 0f ? 0f : Math.Clamp(moving / travel, 0f, 1f) * (points.Length - 1);
        var i = Math.Min((int)along, points.Length - 1);
        var world = i + 1 < points.Length ? Vector3.Lerp(points[i], points[i + 1], along - i) : points[i];
        var at = camera.WorldToScreenPoint(world);
        var first = camera.WorldToScreenPoint(points[0]);
        if (hand is not null)
        {
            hand.Position = new Vector3(at.X, at.Y, 0f);
            var pressed = t < PressSeconds ? 1f - 0.18f * Math.Clamp(t / PressSeconds, 0f, 1f) : moving <= travel ? 0.82f : 0.82f + 0.18f * Math.Clamp((moving - travel) / 0.2f, 0f, 1f);
            hand.LocalScale = new Vector3(pressed, pressed, 1f);
            if (hand.Get<UiGraphic>() is { } graphic)
            {
                // Fades in at the start and out after lifting, so the jump back to the first cell is not seen.
                var fadeOut = moving - travel - 0.25f;
                graphic.Alpha = t < 0.15f ? t / 0.15f : fadeOut > 0f ? MathF.Max(0f, 1f - fadeOut / 0.3f) : 1f;
            }
        }

        if (ring is not null)
        {
            ring.Position = new Vector3(first.X, first.Y, 0f);
            var pulse = 0.85f + 0.2f * MathF.Sin(t * MathF.PI * 2f / 0.8f);
            ring.LocalScale = new Vector3(pulse, pulse, 1f);
        }
    }

    /// <summary>A direct child by name, found without the path split of a lookup, since this runs every frame.</summary>
    private static SceneObject? Child(SceneObject root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).Name == name)
            {
                return root.GetChild(i);
            }
        }

        return null;
    }

    private static AnimatorController BuildFrame(float hideSeconds)
    {
        var c = new AnimatorController("AnimalPathWarningFrame");
        c.AddTrigger(FailUI.StartFailTrigger);
        c.AddTrigger(FailUI.StopFailTrigger);
        var layer = c.BaseLayer;
        var hidden = layer.AddState(HiddenState, AnimClip.Procedural(HiddenState, 0.5f, true, (root, _) => PoseFrame(root, 0.6f, 0f))).WithLoop(true);
        layer.DefaultState = hidden;
        var show = layer.AddState(ShowState, AnimClip.Procedural(ShowState, PopSeconds, false, (root, t) =>
        {
            var k = t / PopSeconds;
            PoseFrame(root, k < 0.7f ? 0.6f + 0.5f * (k / 0.7f) : 1.1f - 0.1f * ((k - 0.7f) / 0.3f), Math.Clamp(k * 2f, 0f, 1f));
        }));
        var pulse = layer.AddState(PulseState, AnimClip.Procedural(PulseState, 1.2f, true, (root, t) => PoseFrame(root, 1f + 0.04f * MathF.Sin(t * MathF.PI * 2f / 1.2f), 1f))).WithLoop(true);
        var hide = layer.AddState(HideState, AnimClip.Procedural(HideState, hideSeconds, false, (root, t) =>
        {
            var k = Math.Clamp(t / hideSeconds, 0f, 1f);
            PoseFrame(root, 1f - 0.2f * k, 1f - k);
        }));
        hidden.AddTransition(show).OnTrigger(FailUI.StartFailTrigger);
        show.AddTransition(pulse).AtExitTime(1f);
        layer.AddAnyStateTransition(hide).OnTrigger(FailUI.StopFailTrigger);
        pulse.AddTransition(show).OnTrigger(FailUI.StartFailTrigger);
        hide.AddTransition(show).OnTrigger(FailUI.StartFailTrigger);
        return c;
    }

    private static void PoseFrame(SceneObject root, float scale, float alpha)
    {
        root.LocalScale = new Vector3(scale, scale, 1f);
        if (root.Get<UiGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }

    private static Texture BuildDashes()
    {
        const int width = 32;
        const int height = 4;
        var texture = new Texture("AnimalPath Dashes", width, height);
        for (var x = 0; x < width; x++)
        {
            // Soft-edged dash over the first half of u, clear over the second.
            var alpha = x < width / 2 ? Math.Clamp(MathF.Min(x + 1, width / 2 - x) / 3f, 0f, 1f) : 0f;
            for (var y = 0; y < height; y++)
            {
                texture.SetPixel(x, y, new Rgba(1f, 1f, 1f, alpha));
            }
        }

        return texture;
    }
}
