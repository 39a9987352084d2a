/*
 * Draws interface icons from signed distance functions over a square that runs from -1 to 1 on
 * both axes, with negative distances inside a shape and y growing with the pixel row.
 * EnsureRegistered gives Sprite one factory per name; when a factory runs, Paint, or PaintOutlined
 * for the hand, samples the shape at every pixel centre and Coverage turns the distance into a
 * smooth edge. The shape methods depend on nothing but the point passed in. The registration flag
 * is the shared mutable state, and Get makes sure of registration before it looks a name up.
 */
using System.Numerics;
using static Menagerie.Platform.Sdf;

namespace Menagerie.Platform;

/// <summary>
/// The platform's procedural UI pictures: white shapes with smooth edges on transparent pixels, made on first use
/// and tinted by the image colour. "rounded_panel" has a nine-slice border; "hand" (a pointing hand for tutorials,
/// dark outline, pivot at the fingertip) is the only one with shading. Game sprites with the same names replace
/// them when registered afterwards.
/// </summary>
public static class UiSprites
{
    public const string RoundedPanel = "rounded_panel";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Star = "star";
    public const string Arrow = "arrow";
    public const string Hand = "hand";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string Lock = "lock";
    public const string Gear = "gear";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string Music = "music";
    public const string Vibration = "vibration";
    public const string Coin = "coin";
    public const string Pill = "pill";
    public const string GiftBox = "gift_box";
    public const string Play = "play";
    public const string Restart = "restart";
    public const string Skip = "skip";

    /// <summary>
    /// Side of the icon textures in pixels. One shape unit is then 128 pixels, so a line of
    /// half-width 0.05 comes out about 13 pixels thick.
    /// </summary>
    private const int Large = 256;
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>
    /// Kept in step by hand: a new name needs its constant, an entry here and a registration in
    /// EnsureRegistered.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        RoundedPanel, Circle, Ring, Star, Arrow, Hand, Check, Cross, Lock, Gear, SoundOn, SoundOff, Music, Vibration,
        Coin, Pill, GiftBox, Play, Restart, Skip,
    };

    /// <summary>The sprite of that name (made on first use); null with a warning when unknown.</summary>
    public static Sprite? Get(string name)
    {
        EnsureRegistered();
        return Sprite.Get(name);
    }

    /// <summary>Registers the factories with <see cref="Sprite.Register(string, Func{Sprite})"/> once per process.</summary>
    public static void EnsureRegistered()
    {
        // The flag is tested and set under one lock, so a single caller goes on to register. A
        // second pass would put the built-in factories back over game sprites registered later
        // under the same names.
        lock (Gate)
        {
            if (_registered)
            {
                return;
            }

            _registered = true;
        }

        Sprite.Register(RoundedPanel, static () =>
        {
            // 40 px corners inside a 48 px border, so the stretched middle never cuts a corner.
            var radius = 40f / 64f;
            // A 128-pixel texture has 64 pixels per unit, hence the division by 64 above. The
            // half-size of 0.99 keeps the straight edges just inside the texture, which leaves
            // room for their smoothing.
            var texture = Paint(RoundedPanel, 128, p => Box(p, Vector2.Zero, new Vector2(0.99f), radius));
            return new Sprite(RoundedPanel, texture) { Border = new Vector4(48f) };
        });
        Simple(Circle, p => Sdf.Circle(p, Vector2.Zero, 0.96f));
        Simple(Ring, p => Sdf.Ring(p, Vector2.Zero, 0.8f, 0.14f));
        // Subtracting a constant from a distance grows the shape by that much and rounds its
        // corners; the triangles below use the same step. The offset on p moves the star down by
        // 0.08.
        Simple(Star, p => Star5(p - new Vector2(0f, -0.08f), 0.98f, 0.48f) - 0.02f);
        // The shaft ends at x = -0.35 + 0.5 = 0.15, past the head's base at 0.1, so the two parts
        // overlap and no gap shows between them.
        Simple(Arrow, p => Union(
            Box(p, new Vector2(-0.35f, 0f), new Vector2(0.5f, 0.17f), 0.06f),
            Triangle(p, new Vector2(0.92f, 0f), new Vector2(0.1f, 0.62f), new Vector2(0.1f, -0.62f)) - 0.04f));
        // The pivot is a 0..1 fraction of the texture: 0.52 * 2 - 1 = 0.04 is the x of the index
        // finger in HandShape, and 0.97 * 2 - 1 = 0.94 is just above its tip at 0.78 + 0.15 =
        // 0.93. Move the pivot whenever the finger moves.
        Sprite.Register(Hand, static () => new Sprite(Hand, PaintOutlined(Hand, Large, HandShape, HandDetail, 0.055f, 0.22f), pivot: new Vector2(0.52f, 0.97f)));
        Simple(Check, p => Union(
            Segment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, -0.42f), 0.14f),
            Segment(p, new Vector2(-0.2f, -0.42f), new Vector2(0.66f, 0.56f), 0.14f)));
        Simple(Cross, p => Union(
            Segment(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.15f),
            Segment(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.15f)));
        Simple(Lock, LockShape);
        Simple(Gear, GearShape);
        Simple(SoundOn, p => Union(Speaker(p), Union(
            Arc(p, new Vector2(-0.12f, 0f), 0.42f, 0.07f, -48f, 48f),
            Arc(p, new Vector2(-0.12f, 0f), 0.72f, 0.07f, -48f, 48f))));
        Simple(SoundOff, p => Union(Speaker(p), Union(
            Segment(p, new Vector2(0.22f, -0.3f), new Vector2(0.78f, 0.3f), 0.08f),
            Segment(p, new Vector2(0.22f, 0.3f), new Vector2(0.78f, -0.3f), 0.08f))));
        Simple(Music, MusicShape);
        Simple(Vibration, VibrationShape);
        // The groove and the star are cut out to transparency, so whatever lies behind the image
        // shows through them.
        Simple(Coin, p => Subtract(
            Subtract(Sdf.Circle(p, Vector2.Zero, 0.95f), Sdf.Ring(p, Vector2.Zero, 0.74f, 0.045f)),
            Star5(p - new Vector2(0f, -0.04f), 0.44f, 0.5f)));
        // The sample point is turned, not the shape. Both calls need the same angle to keep the
        // cut square to the capsule; its half-length of 0.6 exceeds the capsule's radius of 0.4,
        // so it goes right across.
        Simple(Pill, p => Subtract(
            Segment(Rotate(p, -30f), new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f), 0.4f),
            Box(Rotate(p, -30f), Vector2.Zero, new Vector2(0.035f, 0.6f), 0f)));
        Simple(GiftBox, GiftShape);
        Simple(Play, p => Triangle(p, new Vector2(-0.42f, 0.6f), new Vector2(-0.42f, -0.6f), new Vector2(0.64f, 0f)) - 0.1f);
        Simple(Restart, RestartShape);
        Simple(Skip, p => Union(
            Union(
                Triangle(p, new Vector2(-0.78f, 0.52f), new Vector2(-0.78f, -0.52f), new Vector2(-0.06f, 0f)) - 0.04f,
                Triangle(p, new Vector2(-0.1f, 0.52f), new Vector2(-0.1f, -0.52f), new Vector2(0.62f, 0f)) - 0.04f),
            Box(p, new Vector2(0.76f, 0f), new Vector2(0.09f, 0.52f), 0.04f)));
    }

    /// <summary>
    /// Registering paints nothing: name and shape are captured, and the texture is made when the
    /// factory is called.
    /// </summary>
    private static void Simple(string name, Func<Vector2, float> shape) =>
        Sprite.Register(name, () => new Sprite(name, Paint(name, Large, shape)));

    /// <summary>White pixels whose alpha is the shape's coverage.</summary>
    internal static Texture Paint(string name, int size, Func<Vector2, float> shape)
    {
        var texture = new Texture(name, size, size);
        var pixels = texture.Pixels!;
        var pixel = 2f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples pixel centres: at size 256, x = 0 gives -0.996 and x = 255 gives 0.996,
                // so the picture is symmetric about zero.
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                var a = Coverage(shape(p), pixel);
                var i = (y * size + x) * 4;
                // White is written under zero alpha too, so a filtered sample at the edge does not
                // pick up a dark fringe.
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>A white shape inside a dark outline of <paramref name="outline"/> units, with dark detail lines.</summary>
    private static Texture PaintOutlined(string name, int size, Func<Vector2, float> shape, Func<Vector2, float> detail, float outline, float shade)
    {
        var texture = new Texture(name, size, size);
        var pixels = texture.Pixels!;
        var pixel = 2f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                var d = shape(p);
                // The alpha uses the shape grown by the outline, the white below uses the shape
                // itself. A point 0.03 outside the hand, with an outline of 0.055, is therefore
                // opaque but dark.
                var alpha = Coverage(d - outline, pixel);
                var white = Coverage(d, pixel) * (1f - Coverage(detail(p), pixel));
                // Runs from the shade up to 1: with a shade of 0.22 the outline and detail lines
                // get byte 56 and the plain inside gets 255.
                var v = shade + (1f - shade) * white;
                var i = (y * size + x) * 4;
                var b = (byte)MathF.Round(v * 255f);
                pixels[i] = b;
                pixels[i + 1] = b;
                pixels[i + 2] = b;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// A linear ramp one pixel wide, centred on the edge: distance 0 gives 0.5, half a pixel inside
    /// gives 1 and half a pixel outside gives 0. At size 256 a distance of 0.002 gives about 0.24.
    /// </summary>
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float HandShape(Vector2 p)
    {
        var index = Segment(p, new Vector2(0.04f, 0.1f), new Vector2(0.04f, 0.78f), 0.15f);
        var fist = Box(p, new Vector2(0.14f, -0.3f), new Vector2(0.4f, 0.34f), 0.2f);
        var knuckles = Union(
            Union(Sdf.Circle(p, new Vector2(0.34f, -0.02f), 0.15f), Sdf.Circle(p, new Vector2(0.48f, -0.2f), 0.14f)),
            Sdf.Circle(p, new Vector2(0.47f, -0.42f), 0.13f));
        var thumb = Segment(p, new Vector2(-0.22f, -0.28f), new Vector2(-0.44f, 0.04f), 0.13f);
        // The cuff's top at -0.66 lies 0.02 below the fist's bottom at -0.64. The outline covers
        // that slit, so the hand stays in one piece; the cuff line in HandDetail runs along it.
        var cuff = Box(p, new Vector2(0.14f, -0.8f), new Vector2(0.36f, 0.14f), 0.05f);
        return Union(Union(Union(index, fist), Union(knuckles, thumb)), cuff);
    }

    /// <summary>
    /// PaintOutlined takes these lines out of the white and not out of the alpha, so they darken
    /// the hand without cutting holes in it.
    /// </summary>
    private static float HandDetail(Vector2 p)
    {
        // Creases between the folded fingers and the line of the cuff, so the silhouette reads as a hand.
        var creases = Union(
            Segment(p, new Vector2(0.2f, -0.1f), new Vector2(0.42f, -0.1f), 0.018f),
            Segment(p, new Vector2(0.24f, -0.31f), new Vector2(0.5f, -0.31f), 0.018f));
        var cuffLine = Segment(p, new Vector2(-0.2f, -0.64f), new Vector2(0.48f, -0.64f), 0.02f);
        var thumbLine = Segment(p, new Vector2(-0.12f, -0.1f), new Vector2(-0.2f, -0.28f), 0.018f);
        return Union(Union(creases, cuffLine), thumbLine);
    }

    private static float LockShape(Vector2 p)
    {
        var body = Box(p, new Vector2(0f, -0.32f), new Vector2(0.62f, 0.48f), 0.12f);
        // The legs run down to y = 0, below the body's top at 0.16, so shackle and body join
        // without a seam.
        var shackle = Union(
            Arc(p, new Vector2(0f, 0.24f), 0.38f, 0.11f, 0f, 180f),
            Union(
                Segment(p, new Vector2(-0.38f, 0.24f), new Vector2(-0.38f, 0f), 0.11f),
                Segment(p, new Vector2(0.38f, 0.24f), new Vector2(0.38f, 0f), 0.11f)));
        var keyhole = Union(Sdf.Circle(p, new Vector2(0f, -0.22f), 0.13f), Box(p, new Vector2(0f, -0.45f), new Vector2(0.055f, 0.17f), 0.03f));
        return Subtract(Union(body, shackle), keyhole);
    }

    private static float GearShape(Vector2 p)
    {
        const int teeth = 8;
        const float step = 360f / teeth;
        var angle = MathF.Atan2(p.Y, p.X) * (180f / MathF.PI);
        // Folds every direction into the 45 degrees around one tooth, so a single box serves all
        // eight. An angle of 50 becomes 72.5, wraps to 27.5 and ends as 5, which is 5 degrees off
        // the tooth centred at 45.
        var local = VectorEx.Repeat(angle + step * 0.5f, step) - step * 0.5f;
        var q = Dir(local) * p.Length();
        // The tooth starts at 0.8 - 0.17 = 0.63, inside the body's radius of 0.68, so its root is
        // buried.
        var tooth = Box(q, new Vector2(0.8f, 0f), new Vector2(0.17f, 0.14f), 0.04f);
        var body = Union(Sdf.Circle(p, Vector2.Zero, 0.68f), tooth);
        return Subtract(body, Sdf.Circle(p, Vector2.Zero, 0.27f));
    }

    private static float Speaker(Vector2 p)
    {
        // Kept on the stack because this runs for each of the 65,536 pixels of a picture. Both
        // sound icons share the method, so the speaker stays in place when one replaces the other.
        Span<Vector2> cone = stackalloc Vector2[4] { new(-0.44f, 0.24f), new(-0.06f, 0.6f), new(-0.06f, -0.6f), new(-0.44f, -0.24f) };
        return Union(Box(p, new Vector2(-0.6f, 0f), new Vector2(0.18f, 0.24f), 0.04f), Polygon(p, cone) - 0.02f);
    }

    private static float MusicShape(Vector2 p)
    {
        // The second note is the first moved by (0.84, 0.16) in head and stem, and the beam rises
        // by the same 0.16; change the pairs together.
        var heads = Union(
            Ellipse(p, new Vector2(-0.46f, -0.56f), new Vector2(0.25f, 0.18f), 20f),
            Ellipse(p, new Vector2(0.38f, -0.4f), new Vector2(0.25f, 0.18f), 20f));
        var stems = Union(
            Segment(p, new Vector2(-0.24f, -0.52f), new Vector2(-0.24f, 0.58f), 0.065f),
            Segment(p, new Vector2(0.6f, -0.36f), new Vector2(0.6f, 0.74f), 0.065f));
        var beam = Segment(p, new Vector2(-0.24f, 0.62f), new Vector2(0.6f, 0.78f), 0.11f);
        return Union(Union(heads, stems), beam);
    }

    private static float VibrationShape(Vector2 p)
    {
        var phone = Subtract(
            Box(p, Vector2.Zero, new Vector2(0.32f, 0.62f), 0.12f),
            Box(p, new Vector2(0f, 0.04f), new Vector2(0.2f, 0.44f), 0.04f));
        // Taking the absolute x mirrors the zigzag, so one set of segments draws both sides.
        var side = new Vector2(MathF.Abs(p.X), p.Y);
        var zigzag = Union(
            Union(
                Segment(side, new Vector2(0.52f, 0.36f), new Vector2(0.7f, 0.14f), 0.05f),
                Segment(side, new Vector2(0.7f, 0.14f), new Vector2(0.52f, -0.08f), 0.05f)),
            Segment(side, new Vector2(0.52f, -0.08f), new Vector2(0.7f, -0.3f), 0.05f));
        return Union(phone, zigzag);
    }

    private static float GiftShape(Vector2 p)
    {
        var baseBox = Box(p, new Vector2(0f, -0.42f), new Vector2(0.7f, 0.5f), 0.05f);
        // The lid's bottom at 0.12 stays 0.04 above the box's top at 0.08, which leaves a
        // transparent seam of about 5 pixels.
        var lid = Box(p, new Vector2(0f, 0.27f), new Vector2(0.82f, 0.15f), 0.05f);
        // The ribbon is the band between two thin cuts.
        var cuts = Union(Box(p, new Vector2(-0.13f, -0.2f), new Vector2(0.025f, 0.8f), 0f), Box(p, new Vector2(0.13f, -0.2f), new Vector2(0.025f, 0.8f), 0f));
        var bow = Union(
            Union(Sdf.Ring(p, new Vector2(-0.24f, 0.6f), 0.17f, 0.065f), Sdf.Ring(p, new Vector2(0.24f, 0.6f), 0.17f, 0.065f)),
            Sdf.Circle(p, new Vector2(0f, 0.52f), 0.1f));
        // The bow is joined after the cuts are taken out; otherwise they would slice into it, as
        // they reach up to y = 0.6.
        return Union(Subtract(Union(baseBox, lid), cuts), bow);
    }

    private static float RestartShape(Vector2 p)
    {
        const float r = 0.6f;
        const float end = 40f;
        // Leaves an 80-degree gap on the right, from 320 round to 40 degrees, for the arrow head.
        var arc = Arc(p, Vector2.Zero, r, 0.12f, end, 320f);
        var at = r * Dir(end);
        var radial = Dir(end);
        // The radial direction turned a quarter clockwise, so the head points from the arc's end
        // into the gap: its tip lies near (0.68, 0.13).
        var along = new Vector2(radial.Y, -radial.X);
        var head = Triangle(p, at + along * 0.34f, at + radial * 0.3f, at - radial * 0.3f) - 0.02f;
        return Union(arc, head);
    }
}
