/*
 * Stores a surface's look in typed properties and in three dictionaries of floats, vectors and
 * textures, keyed by case-sensitive name. The vector and colour accessors route "_Color" to Color,
 * and the texture accessors route "_MainTex" to MainTexture, so either way of access sees one
 * value. Colours under other names live among the vectors, where SetColor and GetVector meet.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// How a surface looks: a shader kind, a colour, an optional texture with offset and scale, and named properties
/// ("_Color", "_MainTex", "_DirtTex", "_DirtForce"...). Materials are shared by reference; a renderer that needs its
/// own copy asks for it explicitly.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
    }

    public Material(Rgba color, ShaderKind shader = ShaderKind.Lit)
        : this("Material", shader) => Color = color;

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public Texture? MainTexture { get; set; }

    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Draw order among transparent surfaces (higher later).</summary>
    public int RenderQueue { get; set; }

    /// <summary>
    /// Alpha counts as well as the shader kind: a Lit material with alpha 0.5 is transparent, while
    /// one with 0.9995 is still opaque.
    /// </summary>
    public bool IsTransparent => Shader is ShaderKind.Transparent or ShaderKind.Additive || Color.A < 0.999f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>
    /// The two routed names are present on every material. A texture set to null also counts,
    /// because its key stays in the dictionary.
    /// </summary>
    public bool HasProperty(string name) =>
        name is "_Color" or "_MainTex" || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetVector(string name, Vector4 value)
    {
        // Storing "_Color" only in the property keeps a second, diverging value out of the
        // dictionary.
        if (name == "_Color")
        {
            Color = new Rgba(value.X, value.Y, value.Z, value.W);
            return;
        }

        _vectors[name] = value;
    }

    public Vector4 GetVector(string name) =>
        name == "_Color" ? new Vector4(Color.R, Color.G, Color.B, Color.A) : _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Rgba color)
    {
        if (name == "_Color")
        {
            Color = color;
        }
        else
        {
            _vectors[name] = new Vector4(color.R, color.G, color.B, color.A);
        }
    }

    public Rgba GetColor(string name)
    {
        if (name == "_Color")
        {
            return Color;
        }

        // An unset name comes back from GetVector as zero, so the colour has all components 0,
        // alpha included, rather than white.
        var v = GetVector(name);
        return new Rgba(v.X, v.Y, v.Z, v.W);
    }

    public void SetTexture(string name, Texture? texture)
    {
        if (name == "_MainTex")
        {
            MainTexture = texture;
        }
        else
        {
            _textures[name] = texture;
        }
    }

    public Texture? GetTexture(string name) => name == "_MainTex" ? MainTexture : _textures.TryGetValue(name, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == "_MainTex")
        {
            TextureOffset = offset;
        }
        else
        {
            // Offsets of other textures become vectors under a derived name: "_DirtTex" is stored
            // as "_DirtTex_ST_Offset", with the offset in X and Y.
            _vectors[name + "_ST_Offset"] = new Vector4(offset, 0, 0);
        }
    }

    public Material Clone(string? name = null)
    {
        // The + binds tighter than ??, so the suffix joins only the default name: "Skin" gives
        // "Skin (copy)", while a name passed in is used as it is.
        var copy = new Material(name ?? Name + " (copy)", Shader)
        {
            Color = Color,
            MainTexture = MainTexture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            RenderQueue = RenderQueue,
        };
        // Entries are copied into the clone's own dictionaries, so later sets on one material
        // leave the other alone. The textures themselves remain shared references.
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        foreach (var (k, v) in _vectors)
        {
            copy._vectors[k] = v;
        }

        foreach (var (k, v) in _textures)
        {
            copy._textures[k] = v;
        }

        return copy;
    }

    public override string ToString() => "Material '" + Name + "'";
}
