using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Makes the <see cref="MeshView"/> on its object paintable: a CPU texture (<see cref="Width"/> × <see cref="Height"/>,
/// RGBA8) filled with <see cref="InitialFill"/>, and a map from its texels to the mesh surface baked from the UVs when
/// it wakes. Paint spheres, decals and particle hits paint it in world space; while it is enabled and
/// <see cref="PaintsUnderPointer"/> is on, the held pointer paints it where the main camera's ray meets the mesh, with
/// <see cref="PointerPaint"/>. Disabled, it keeps its pixels and takes no paint.
/// The texture is put on the view's material as <see cref="MaskProperty"/> (on a copy the view owns), for the mask
/// shader kinds; the window backend uploads it once in each frame it changed.
/// Write the pixels only through painting: channel counting keeps running sums of what painting changes.
/// </summary>
public sealed class PaintableSurface : Component
{
    private readonly long[] _sums = new long[4];
    private Texture? _texture;
    private SurfaceTexels? _texels;
    private Mesh? _bakedMesh;
    private int _bakedVersion = -1;
    private Material? _linked;

    /// <summary>Texture width in texels; read when the surface initialises (wake or <see cref="Reinitialize"/>).</summary>
    public int Width { get; set; } = 512;

    public int Height { get; set; } = 512;

    /// <summary>The colour every texel starts with, and returns to on <see cref="Reinitialize"/>.</summary>
    public Rgba InitialFill { get; set; } = Rgba.Black;

    /// <summary>
    /// Whether the held pointer paints this surface while it is enabled (on by default; switch it off for surfaces
    /// only spheres, decals or particles should paint, such as a body the player aims water at).
    /// </summary>
    public bool PaintsUnderPointer { get; set; } = true;

    /// <summary>What the pointer paints.</summary>
    public PaintDecal PointerPaint { get; set; } = new(Rgba.White);

    /// <summary>Material property that receives the texture ("_MaskTex" by default; empty leaves the materials alone).</summary>
    public string MaskProperty { get; set; } = "_MaskTex";

    /// <summary>Material slot of the view that shows the texture.</summary>
    public int MaterialSlot { get; set; }

    /// <summary>
    /// The paint texture as it is now (live, not a copy). Take a copy with <see cref="Texture.ReadPixels"/> to keep a
    /// state that later paints leave alone.
    /// </summary>
    public Texture CurrentTarget => _texture ??= Initialize();

    public MeshView? View => Owner.Get<MeshView>();

    /// <summary>Texels of the texture that lie on the surface (what channel ratios are taken over).</summary>
    public int SurfaceTexelCount => Texels?.CountedTexels ?? 0;

    internal SurfaceTexels? Texels
    {
        get
        {
            var mesh = View?.Mesh;
            if (mesh is null)
            {
                return null;
            }

            if (_texels is null || !ReferenceEquals(mesh, _bakedMesh) || mesh.Version != _bakedVersion)
            {
                Bake(mesh);
            }

            return _texels;
        }
    }

    /// <summary>Channel sums over the surface texels, kept current by every paint.</summary>
    internal ReadOnlySpan<long> ChannelSums => _sums;

    /// <summary>Refills the texture with <see cref="InitialFill"/> (at a new size when <see cref="Width"/> or <see cref="Height"/> changed).</summary>
    public void Reinitialize() => _texture = Initialize();

    /// <summary>
    /// Paints a decal centred on a world point, on texels facing <paramref name="normal"/> (the surface's outward
    /// direction there); a zero normal paints every texel in reach. Returns whether a texel changed.
    /// </summary>
    public bool PaintAt(Vector3 point, Vector3 normal, float pressure, PaintDecal decal) =>
        decal is not null && Paint(point, normal, decal.Radius, pressure, decal, directional: true);

    /// <summary>Paints every texel within <paramref name="radius"/> of a world point with the decal's colour and edge.</summary>
    public bool PaintSphere(Vector3 point, float radius, PaintDecal decal) =>
        decal is not null && Paint(point, Vector3.Zero, radius, 1f, decal, directional: false);

    /// <summary>The nearest front-facing point of the mesh on a world ray: distance, point, outward normal, UV.</summary>
    public bool Raycast(Ray3 ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal, out Vector2 uv)
    {
        distance = 0f;
        point = normal = Vector3.Zero;
        uv = Vector2.Zero;
        var mesh = View?.Mesh;
        if (mesh is null || ray.Direction == Vector3.Zero)
        {
            return false;
        }

        var toLocal = Owner.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var far = Vector3.Transform(ray.GetPoint(maxDistance), toLocal);
        if (!MeshRaycast.Nearest(mesh, origin, far - origin, out var t, out var localNormal, out uv))
        {
            return false;
        }

        var world = Owner.LocalToWorld;
        point = Vector3.Transform(origin + (far - origin) * t, world);
        distance = t * maxDistance;
        normal = NormalToWorld(localNormal, Owner.WorldToLocal);
        return true;
    }

    /// <summary>Bakes here, so the cost falls on the scene load and not on the first paint.</summary>
    protected internal override void OnWake()
    {
        _texture ??= Initialize();
        _ = Texels;
    }

    // A view added after the surface was not there at wake.
    protected internal override void OnFirstFrame() => LinkMaterial(CurrentTarget);

    protected internal override void OnEnabled() => PaintingSystem.Of(Owner.Runtime).Add(this);

    protected internal override void OnDisabled() => PaintingSystem.Of(Owner.Runtime).Remove(this);

    internal bool Paint(Vector3 worldPoint, Vector3 worldNormal, float worldRadius, float pressure, PaintDecal decal, bool directional)
    {
        var texels = Texels;
        if (texels is null || !IsEnabledInScene)
        {
            return false;
        }

        var toLocal = Owner.WorldToLocal;
        var center = Vector3.Transform(worldPoint, toLocal);
        var normal = directional ? NormalToLocal(worldNormal, Owner.LocalToWorld) : Vector3.Zero;
        var stroke = new PaintStroke(center, normal, worldRadius / MeanScale(Owner.LocalToWorld), pressure, decal, directional);
        return Apply(texels, stroke);
    }

    private bool Apply(SurfaceTexels texels, in PaintStroke stroke)
    {
        if (!stroke.PaintsAnything)
        {
            return false;
        }

        var texture = CurrentTarget;
        int rowMin = int.MaxValue, rowMax = -1;
        var changed = texels.Paint(texture.Pixels!, stroke, _sums, ref rowMin, ref rowMax);
        if (changed == 0)
        {
            return false;
        }

        texture.MarkRowsChanged(rowMin, rowMax - rowMin + 1);
        return true;
    }

    private Texture Initialize()
    {
        var width = Math.Clamp(Width, 1, 4096);
        var height = Math.Clamp(Height, 1, 4096);
        var texture = _texture is { } old && old.Width == width && old.Height == height ? old : new Texture(Owner.Name + " paint", width, height);
        texture.Fill(InitialFill);
        _texture = texture;
        if (_texels is not null && (_texels.Width != width || _texels.Height != height))
        {
            _texels = null;
        }

        RecountSums();
        LinkMaterial(texture);
        return texture;
    }

    private void Bake(Mesh mesh)
    {
        var texture = CurrentTarget;
        _texels = PaintingSystem.Of(Owner.Runtime).Bake(mesh, texture.Width, texture.Height);
        _bakedMesh = mesh;
        _bakedVersion = mesh.Version;
        RecountSums();
    }

    private void RecountSums()
    {
        Array.Clear(_sums);
        if (_texels is { } texels && _texture?.Pixels is { } pixels)
        {
            texels.SumChannels(pixels, _sums);
        }
    }

    private void LinkMaterial(Texture texture)
    {
        if (string.IsNullOrEmpty(MaskProperty) || View is not { } view || MaterialSlot < 0 || MaterialSlot >= view.Materials.Length)
        {
            return;
        }

        if (ReferenceEquals(_linked, view.Materials[MaterialSlot]))
        {
            _linked!.SetTexture(MaskProperty, texture);
            return;
        }

        if (MaterialSlot == 0)
        {
            _linked = view.OwnMaterial();
        }
        else
        {
            _linked = view.Materials[MaterialSlot].Clone();
            view.SetMaterial(MaterialSlot, _linked);
        }

        _linked.SetTexture(MaskProperty, texture);
    }

    private static float MeanScale(in Matrix4x4 m) =>
        MathF.Max(1e-6f, (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length() + new Vector3(m.M31, m.M32, m.M33).Length()) / 3f);

    /// <summary>A world normal in the local space of <paramref name="localToWorld"/> (normals follow the inverse transpose).</summary>
    private static Vector3 NormalToLocal(Vector3 n, in Matrix4x4 localToWorld) => VectorEx.SafeNormalize(new Vector3(
        n.X * localToWorld.M11 + n.Y * localToWorld.M12 + n.Z * localToWorld.M13,
        n.X * localToWorld.M21 + n.Y * localToWorld.M22 + n.Z * localToWorld.M23,
        n.X * localToWorld.M31 + n.Y * localToWorld.M32 + n.Z * localToWorld.M33));

    private static Vector3 NormalToWorld(Vector3 n, in Matrix4x4 worldToLocal) => NormalToLocal(n, worldToLocal);
}
