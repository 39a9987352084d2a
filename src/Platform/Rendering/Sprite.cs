using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A region of a texture drawn as a picture, with a pivot and a pixels-per-unit size for world sprites.</summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> Registry = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<Sprite>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Lazy<Sprite>> Making = new(StringComparer.Ordinal);

    public Sprite(string name, Texture texture, RectF? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Region of the texture in pixels (origin bottom-left).</summary>
    public RectF Rect { get; }

    /// <summary>Pivot as a fraction of the rect (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain picture.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units when drawn by a <see cref="SpriteView"/>.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the rect (0..1).</summary>
    public RectF Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>Registers a sprite made on first use (procedural art).</summary>
    public static void Register(string name, Func<Sprite> factory)
    {
        lock (Registry)
        {
            Factories[name] = factory;
            Registry.Remove(name);
            Making.Remove(name);
        }
    }

    public static void Register(Sprite sprite)
    {
        lock (Registry)
        {
            Registry[sprite.Name] = sprite;
            Making.Remove(sprite.Name);
        }
    }

    /// <summary>A registered sprite, or a PNG in <c>assets/sprites</c>; null (logged once) when unknown.</summary>
    public static Sprite? Get(string name)
    {
        Lazy<Sprite>? making = null;
        lock (Registry)
        {
            if (Registry.TryGetValue(name, out var sprite))
            {
                return sprite;
            }

            if (Factories.TryGetValue(name, out var factory) && !Making.TryGetValue(name, out making))
            {
                making = new Lazy<Sprite>(factory, LazyThreadSafetyMode.ExecutionAndPublication);
                Making[name] = making;
            }
        }

        if (making is not null)
        {
            return Make(name, making);
        }

        if (Runtime.HasCurrent)
        {
            var path = Runtime.Current.Assets.PathOf(System.IO.Path.Combine("sprites", name + ".png"));
            if (File.Exists(path))
            {
                var (w, h) = PngSize(path);
                var made = new Sprite(name, Texture.FromFile(name, path, w, h));
                Register(made);
                return made;
            }
        }

        Log.Warning("Sprite '" + name + "' not found");
        return null;
    }

    public override string ToString() => "Sprite '" + Name + "'";

    /// <summary>
    /// Paints a registered sprite outside the registry's lock: a frame asking for a sprite already made never waits
    /// behind another thread painting a different one (a load made unseen beside the game paints the same art); one
    /// asking for the same sprite waits for that painting only. A factory that fails is tried again at the next ask.
    /// </summary>
    private static Sprite Make(string name, Lazy<Sprite> making)
    {
        Sprite made;
        try
        {
            made = making.Value;
        }
        catch (Exception)
        {
            lock (Registry)
            {
                if (Making.TryGetValue(name, out var current) && current == making)
                {
                    Making.Remove(name);
                }
            }

            throw;
        }

        lock (Registry)
        {
            if (Making.TryGetValue(name, out var current) && current == making)
            {
                Making.Remove(name);
                Registry[name] = made;
            }
        }

        return made;
    }

    private static (int W, int H) PngSize(string path)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var f = File.OpenRead(path);
            if (f.Read(header) == 24)
            {
                int w = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
                int h = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
                return (w, h);
            }
        }
        catch (IOException)
        {
        }

        return (1, 1);
    }
}
