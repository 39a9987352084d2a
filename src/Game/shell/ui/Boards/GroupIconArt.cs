/*
 * Chooses the picture for a group's card, either a sprite file or a face painted from distance
 * shapes. For reduces the configuration to a name; when no file carries that name, FaceFor turns
 * it into a Face, and the painter registered with Sprite has Shade work out the colour at a point.
 * Shade stacks the parts from back to front, taking shapes from EarShape and SnoutShape and rims
 * from Layer. The set of registered keys is shared by all callers and touched only under its lock.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// The icon of a group's card: the picture named by the group's <see cref="MiniGameGroupConfig.gameIconSprite"/>
/// when assets/sprites has it, otherwise an animal face painted in code and picked from the name (a crocodile for
/// "icon-crocodile", a pig for "icon-pigs", a face in a colour of its own for names without a known animal).
/// </summary>
public static class GroupIconArt
{
    public const int IconSize = 128;

    /// <summary>
    /// Keeps the key of a painted face apart from the plain name under which a sprite file is
    /// fetched.
    /// </summary>
    private const string Prefix = "board-icon-";
    /// <summary>
    /// Keys already handed to Sprite.Register. The comparison is ordinal, so names differing only
    /// in case register separately although FaceFor gives them the same face.
    /// </summary>
    private static readonly HashSet<string> Registered = new(StringComparer.Ordinal);

    /// <summary>
    /// A new value also needs an arm in EarShape; without one it falls to the default distance of 1
    /// and Shade draws no ears.
    /// </summary>
    private enum Ears
    {
        None,
        Round,
        Pointed,
        Big,
        Tall,
    }

    private enum Snout
    {
        None,
        Round,
        Wide,
        Long,
        Trunk,
    }

    /// <summary>The card icon of a group's configuration (a neutral face when there is none).</summary>
    public static Sprite? For(MiniGameGroupConfig? config)
    {
        // A missing configuration becomes "icon" and an empty sprite name becomes "icon-" plus the
        // id, so an animal word inside the id also picks that animal.
        var name = config is null ? "icon" : string.IsNullOrEmpty(config.gameIconSprite) ? "icon-" + config.UniqueId : config.gameIconSprite;
        // Without a current runtime the file lookup is skipped and the face is painted.
        if (Runtime.HasCurrent && Assets.HasFile(Path.Combine("sprites", name + ".png")))
        {
            return Sprite.Get(name);
        }

        var key = Prefix + name;
        // Registration happens inside the lock, so a caller that finds the key already in the set
        // knows its painter has been registered before it reaches Sprite.Get.
        lock (Registered)
        {
            if (Registered.Add(key))
            {
                var face = FaceFor(name);
                Sprite.Register(key, () => new Sprite(key, BoardArt.Paint(key, IconSize, IconSize, (p, px) => Shade(face, p, px))));
            }
        }

        return Sprite.Get(key);
    }

    /// <summary>
    /// The first match wins, so order matters: the crocodile test with "balance" must precede the
    /// plain one, and a name holding both "corral" and "sort" gets the pig, not the maned face.
    /// </summary>
    private static Face FaceFor(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Contains("croc", StringComparison.Ordinal) && n.Contains("balance", StringComparison.Ordinal))
        {
            // The crossing's crocodile lurks in the river: darker and bluer, wide-eyed, so the two crocodile cards differ.
            return new Face(new Rgba(0.2f, 0.55f, 0.5f), Ears.None, Snout.Long) { EyesOnTop = true, BigEyes = true };
        }

        if (n.Contains("croc", StringComparison.Ordinal))
        {
            return new Face(new Rgba(0.4f, 0.72f, 0.32f), Ears.None, Snout.Long) { EyesOnTop = true };
        }

        if (n.Contains("hippo", StringComparison.Ordinal))
        {
            return new Face(new Rgba(0.66f, 0.58f, 0.78f), Ears.Round, Snout.Wide) { Nostrils = true };
        }

        if (n.Contains("elephant", StringComparison.Ordinal))
        {
            return new Face(new Rgba(0.66f, 0.7f, 0.78f), Ears.Big, Snout.Trunk);
        }

        if (n.Contains("monkey", StringComparison.Ordinal))
        {
            return new Face(new Rgba(0.62f, 0.42f, 0.24f), Ears.Big, Snout.Round) { Muzzle = new Rgba(0.95f, 0.8f, 0.62f) };
        }

        if (n.Contains("pig", StringComparison.Ordinal) || n.Contains("corral", StringComparison.Ordinal))
        {
            return new Face(new Rgba(1f, 0.68f, 0.74f), Ears.Pointed, Snout.Round) { Nostrils = true };
        }

        if (n.Contains("alpaca", StringComparison.Ordinal))
        {
            return new Face(new Rgba(0.96f, 0.88f, 0.72f), Ears.Tall, Snout.Round) { Mane = new Rgba(1f, 0.97f, 0.9f) };
        }

        if (n.Contains("chameleon", StringComparison.Ordinal))
        {
            return new Face(new Rgba(0.3f, 0.78f, 0.62f), Ears.None, Snout.None) { BigEyes = true };
        }

        if (n.Contains("horse", StringComparison.Ordinal))
        {
            return new Face(new Rgba(0.66f, 0.44f, 0.28f), Ears.Pointed, Snout.Long) { Nostrils = true };
        }

        if (n.Contains("sort", StringComparison.Ordinal) || n.Contains("lion", StringComparison.Ordinal) || n.Contains("pens", StringComparison.Ordinal))
        {
            return new Face(new Rgba(0.98f, 0.72f, 0.3f), Ears.Round, Snout.Round) { Mane = new Rgba(0.8f, 0.45f, 0.18f) };
        }

        // Any other name: a friendly face with a colour and ears of its own, the same for the same name.
        var hash = 17;
        // Computed by hand because string.GetHashCode can differ between runs of the program,
        // which would change a card's face.
        foreach (var c in n)
        {
            hash = hash * 31 + c;
        }

        // The low 16 bits give a hue from 0 to 1 and the next two bits the ears. For the name "a"
        // the hash is 17 * 31 + 97 = 624, so the hue is about 0.0095 and the ears are Round. The
        // mask keeps the ear number within 0 to 3 even for a negative hash.
        var hue = (hash & 0xFFFF) / 65535f;
        var ears = (hash >> 16 & 3) switch
        {
            0 => Ears.Round,
            1 => Ears.Pointed,
            2 => Ears.Tall,
            _ => Ears.Big,
        };
        return new Face(FromHue(hue), ears, Snout.Round);
    }

    /// <summary>
    /// Later parts cover earlier ones, so the order of the steps is the depth order: mane, ears,
    /// head, muzzle, snout, nostrils, eyes. Positive Y is up.
    /// </summary>
    private static Rgba Shade(Face face, Vector2 p, float pixel)
    {
        var color = Rgba.Clear;
        var outline = new Rgba(0.25f, 0.16f, 0.12f);
        var dark = face.Skin * new Rgba(0.72f, 0.72f, 0.72f);
        var head = face.Snout == Snout.Long ? BoardArt.Ellipse(p, new Vector2(0f, 0.05f), new Vector2(0.62f, 0.56f)) : BoardArt.Circle(p, new Vector2(0f, -0.02f), 0.62f);
        if (face.Mane is { } mane)
        {
            // With Tall ears the mane is a tuft whose top, 0.22 + 0.56 = 0.78, rises above the
            // head's 0.6; otherwise it is a ring, radius 0.86 around a head of 0.62.
            var fluff = BoardArt.Circle(p, new Vector2(0f, face.Ears == Ears.Tall ? 0.22f : 0f), face.Ears == Ears.Tall ? 0.56f : 0.86f);
            color = Layer(color, mane, fluff, outline, pixel);
        }

        var ears = EarShape(face.Ears, p);
        // A distance of 1 stands for no ears; real ears that far from the point would add nothing
        // either.
        if (ears < 1f)
        {
            color = Layer(color, dark, ears, outline, pixel);
        }

        color = Layer(color, face.Skin, head, outline, pixel);
        if (face.Muzzle is { } muzzle)
        {
            color = BoardArt.Over(color, muzzle, BoardArt.Coverage(BoardArt.Ellipse(p, new Vector2(0f, -0.12f), new Vector2(0.46f, 0.38f)), pixel));
        }

        var snout = SnoutShape(face.Snout, p);
        if (snout < 1f)
        {
            color = Layer(color, Rgba.Lerp(face.Skin, Rgba.White, 0.25f), snout, outline, pixel);
        }

        if (face.Nostrils)
        {
            var y = face.Snout == Snout.Long ? -0.3f : -0.26f;
            var holes = MathF.Min(BoardArt.Circle(p, new Vector2(-0.1f, y), 0.045f), BoardArt.Circle(p, new Vector2(0.1f, y), 0.045f));
            color = BoardArt.Over(color, outline, BoardArt.Coverage(holes, pixel));
        }

        var eyeY = face.EyesOnTop ? 0.42f : 0.12f;
        var eyeR = face.BigEyes ? 0.2f : 0.12f;
        var eyeX = face.BigEyes ? 0.3f : 0.24f;
        var whites = MathF.Min(BoardArt.Circle(p, new Vector2(-eyeX, eyeY), eyeR), BoardArt.Circle(p, new Vector2(eyeX, eyeY), eyeR));
        color = Layer(color, Rgba.White, whites, outline, pixel);
        // Both pupils shift the same way, by +0.02, so the eyes look in one direction instead of
        // crossing.
        var pupils = MathF.Min(BoardArt.Circle(p, new Vector2(-eyeX + 0.02f, eyeY - 0.01f), eyeR * 0.5f), BoardArt.Circle(p, new Vector2(eyeX + 0.02f, eyeY - 0.01f), eyeR * 0.5f));
        color = BoardArt.Over(color, new Rgba(0.12f, 0.08f, 0.06f), BoardArt.Coverage(pupils, pixel));
        var shine = MathF.Min(BoardArt.Circle(p, new Vector2(-eyeX + 0.05f, eyeY + 0.04f), eyeR * 0.18f), BoardArt.Circle(p, new Vector2(eyeX + 0.05f, eyeY + 0.04f), eyeR * 0.18f));
        return BoardArt.Over(color, Rgba.White, BoardArt.Coverage(shine, pixel));
    }

    /// <summary>A filled shape over a slightly larger dark rim, so every part reads against any card.</summary>
    private static Rgba Layer(Rgba below, Rgba fill, float distance, Rgba outline, float pixel)
    {
        // Subtracting 0.035 from the distance grows the shape by that much, and the fill then
        // covers all but this rim.
        var color = BoardArt.Over(below, outline, BoardArt.Coverage(distance - 0.035f, pixel));
        return BoardArt.Over(color, fill, BoardArt.Coverage(distance, pixel));
    }

    private static float EarShape(Ears ears, Vector2 p)
    {
        // Folding X onto its absolute value lets one right-hand ear serve both sides.
        var side = new Vector2(MathF.Abs(p.X), p.Y);
        return ears switch
        {
            Ears.Round => BoardArt.Circle(side, new Vector2(0.48f, 0.5f), 0.18f),
            Ears.Pointed => BoardArt.Triangle(side, new Vector2(0.22f, 0.45f), new Vector2(0.62f, 0.3f), new Vector2(0.58f, 0.86f)) - 0.03f,
            Ears.Big => BoardArt.Ellipse(side, new Vector2(0.66f, 0.08f), new Vector2(0.3f, 0.36f)),
            Ears.Tall => BoardArt.Ellipse(side, new Vector2(0.34f, 0.66f), new Vector2(0.12f, 0.3f)),
            _ => 1f,
        };
    }

    /// <summary>
    /// Trunk joins a thick segment and a round tip by taking the smaller distance, so one rim
    /// surrounds both.
    /// </summary>
    private static float SnoutShape(Snout snout, Vector2 p) => snout switch
    {
        Snout.Round => BoardArt.Ellipse(p, new Vector2(0f, -0.24f), new Vector2(0.24f, 0.16f)),
        Snout.Wide => BoardArt.Ellipse(p, new Vector2(0f, -0.28f), new Vector2(0.44f, 0.24f)),
        Snout.Long => BoardArt.Box(p, new Vector2(0f, -0.3f), new Vector2(0.36f, 0.22f), 0.16f),
        Snout.Trunk => MathF.Min(BoardArt.Segment(p, new Vector2(0f, -0.1f), new Vector2(0f, -0.62f)) - 0.11f, BoardArt.Circle(p, new Vector2(0.05f, -0.66f), 0.12f)),
        _ => 1f,
    };

    private static Rgba FromHue(float hue)
    {
        // A soft, light colour of that hue.
        var h = hue * 6f;
        // Rises and falls between 0 and 1 across the six hue sectors. Hue 0.25 gives h = 1.5 and x
        // = 0.5, hence (0.5, 1, 0) and finally (0.675, 0.9, 0.45). Hue 1 reaches the default arm
        // with x = 0, the same red as hue 0.
        var x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Rgba(0.45f + 0.45f * r, 0.45f + 0.45f * g, 0.45f + 0.45f * b);
    }

    /// <summary>
    /// Immutable, so the painter that captured it gets the same description whenever it runs. A
    /// null Mane or Muzzle leaves that part out.
    /// </summary>
    private sealed record Face(Rgba Skin, Ears Ears, Snout Snout)
    {
        public Rgba? Mane { get; init; }

        public Rgba? Muzzle { get; init; }

        public bool Nostrils { get; init; }

        public bool EyesOnTop { get; init; }

        public bool BigEyes { get; init; }
    }
}
