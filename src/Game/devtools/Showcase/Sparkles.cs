/*
 * Registers with the current runtime's render registry while enabled, and on each CollectQuads
 * call appends Count additive quads whose place and size follow from the clock and index alone, so
 * no glint carries state between frames. The glints share one texture, painted on first use and
 * kept in a static field.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>A few additive glints circling their object: exercises the camera-facing quads particles use.</summary>
public sealed class Sparkles : Component, IWorldDrawable
{
    private static Texture? _dot;

    public int Count { get; set; } = 10;

    public float Radius { get; set; } = 0.9f;

    public Rgba Color { get; set; } = new(1f, 0.9f, 0.5f, 0.9f);

    public int DrawLayer => Owner.Layer;

    /// <summary>A soft round dot made on the CPU (row 0 at the bottom, like every texture).</summary>
    public static Texture Dot => _dot ??= MakeDot();

    public void CollectQuads(SceneCamera camera, List<WorldQuad> into)
    {
        var center = Owner.Position;
        var time = Clock.Time;
        for (var i = 0; i < Count; i++)
        {
            // Spreads the glints evenly round the circle: with Count 10, neighbours are Tau / 10
            // or 36 degrees apart. A Count of zero never enters the loop, so nothing divides by
            // it.
            var a = time * 1.5f + i * MathF.Tau / Count;
            var p = center + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2f) * 0.2f, MathF.Sin(a) * Radius);
            var size = 0.18f + 0.08f * MathF.Sin(time * 4f + i);
            into.Add(new WorldQuad(p, size, time * 90f, Color, Dot, Additive: true));
        }
    }

    protected override void OnEnabled() => RenderRegistry.Of(Runtime.Current).Drawables.Add(this);

    protected override void OnDisabled() => RenderRegistry.Of(Runtime.Current).Drawables.Remove(this);

    private static Texture MakeDot()
    {
        const int size = 32;
        var t = new Texture("Sparkle Dot", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre and scaled by half the side: near 0 in the
                // middle, 1 at the rim, and above 1 in the corners, which the clamp makes fully
                // transparent.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                var alpha = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Rgba(1f, 1f, 1f, alpha * alpha));
            }
        }

        t.MarkChanged();
        return t;
    }
}
