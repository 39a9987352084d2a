using System.Numerics;
using System.Runtime.CompilerServices;

namespace Menagerie.Platform;

/// <summary>
/// The painting pass, in the effects phase after the particles and the virtual cameras (so the pointer's ray uses
/// the camera as it is drawn this frame): the held pointer paints the surfaces that take pointer paint, every
/// enabled <see cref="PaintSphere"/> paints, then every enabled <see cref="ChannelCounter"/> counts. One-off paints
/// (<see cref="Painting.PaintAt"/>, particle hits) are applied when they are asked for.
/// </summary>
public sealed class PaintingSystem : RuntimeSystem
{
    // Longest ray from the camera that pointer painting follows.
    private const float PointerReach = 1000f;

    // Pointer strokes are filled in with paints this far apart (share of the radius), at most this many per frame.
    private const float StrokeSpacing = 0.5f;
    private const int MaxStrokeSteps = 16;

    private readonly List<PaintableSurface> _surfaces = new();
    private readonly List<PaintSphere> _spheres = new();
    private readonly List<ChannelCounter> _counters = new();
    // A bake depends only on the mesh as it is and the texture's size, and is only read after, so runtimes side by
    // side (a level's load rehearsed unseen beside the game) share it; a mesh nothing holds any more lets go of its bakes.
    private static readonly ConditionalWeakTable<Mesh, List<(int Version, int Width, int Height, SurfaceTexels Texels)>> SharedBakes = new();

    private readonly Dictionary<(Mesh Mesh, int Width, int Height), (int Version, SurfaceTexels Texels)> _bakes = new();
    private PaintSphere[] _sphereSnapshot = [];
    private bool _pointerWasDown;
    private Vector2 _lastPointer;
    private PaintableSurface? _lastSurface;
    private Vector3 _lastHit;

    public override int Order => 120;

    public IReadOnlyList<PaintableSurface> Surfaces => _surfaces;

    public IReadOnlyList<ChannelCounter> Counters => _counters;

    public static PaintingSystem Of(Runtime runtime) => runtime.GetSystem<PaintingSystem>();

    /// <summary>The scene's channel share over every counter that has counted, or −1 while none has.</summary>
    public float ChannelRatio(PaintChannel channel)
    {
        long sum = 0;
        long texels = 0;
        for (var i = 0; i < _counters.Count; i++)
        {
            var counter = _counters[i];
            if (counter.HasCounted)
            {
                sum += counter.Sum(channel);
                texels += counter.Texels;
            }
        }

        return texels == 0 ? -1f : (float)(sum / (255.0 * texels));
    }

    internal bool PaintAt(Vector3 point, Vector3 normal, float radius, float pressure, PaintDecal decal, bool directional)
    {
        if (decal is null || !float.IsFinite(point.X + point.Y + point.Z) || !(radius > 0f))
        {
            return false;
        }

        var any = false;
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var surface = _surfaces[i];
            if (surface.View is not { } view || !Reaches(view.WorldBounds, point, radius * MathF.Max(1f, MathF.Max(decal.ScaleX, decal.ScaleY))))
            {
                continue;
            }

            any |= surface.Paint(point, normal, radius, pressure, decal, directional);
        }

        return any;
    }

    /// <summary>The texel map of a mesh at a size; copies of one template share a single bake (kept for the scene).</summary>
    internal SurfaceTexels Bake(Mesh mesh, int width, int height)
    {
        var key = (mesh, width, height);
        if (_bakes.TryGetValue(key, out var held) && held.Version == mesh.Version)
        {
            return held.Texels;
        }

        var texels = SharedBake(mesh, width, height);
        _bakes[key] = (mesh.Version, texels);
        if (texels.MappedTexels == 0)
        {
            Log.Warning("Mesh '" + mesh.Name + "' has no UVs to paint on");
        }
        else if (texels.OverlappingTexels > texels.CountedTexels / 20)
        {
            Log.Warning("Mesh '" + mesh.Name + "': its UVs overlap, so paint in one place shows in the others");
        }

        return texels;
    }

    private static SurfaceTexels SharedBake(Mesh mesh, int width, int height)
    {
        var version = mesh.Version;
        lock (SharedBakes)
        {
            if (SharedBakes.TryGetValue(mesh, out var held))
            {
                foreach (var bake in held)
                {
                    if (bake.Version == version && bake.Width == width && bake.Height == height)
                    {
                        return bake.Texels;
                    }
                }
            }
        }

        // Baked outside the lock: a runtime baking another mesh never waits behind this one.
        var texels = SurfaceTexels.Bake(mesh, width, height);
        lock (SharedBakes)
        {
            var held = SharedBakes.GetOrCreateValue(mesh);
            held.RemoveAll(b => b.Version != version);
            held.Add((version, width, height, texels));
        }

        return texels;
    }

    internal void Add(PaintableSurface surface)
    {
        if (_surfaces.IndexOfSame(surface) < 0)
        {
            _surfaces.Add(surface);
        }
    }

    internal void Remove(PaintableSurface surface) => _surfaces.RemoveSame(surface);

    internal void Add(PaintSphere sphere)
    {
        if (_spheres.IndexOfSame(sphere) < 0)
        {
            _spheres.Add(sphere);
        }
    }

    internal void Remove(PaintSphere sphere) => _spheres.RemoveSame(sphere);

    internal void Add(ChannelCounter counter)
    {
        if (_counters.IndexOfSame(counter) < 0)
        {
            _counters.Add(counter);
        }
    }

    internal void Remove(ChannelCounter counter) => _counters.RemoveSame(counter);

    protected internal override void OnEffects()
    {
        if (_surfaces.Count > 0)
        {
            PaintUnderPointer();
            PaintSpheres();
        }

        for (var i = 0; i < _counters.Count; i++)
        {
            _counters[i].Count();
        }
    }

    protected internal override void OnSceneUnloading()
    {
        _bakes.Clear();
        _pointerWasDown = false;
        _lastSurface = null;
    }

    private void PaintSpheres()
    {
        var count = _spheres.Count;
        if (count == 0)
        {
            return;
        }

        if (_sphereSnapshot.Length < count)
        {
            _sphereSnapshot = new PaintSphere[Math.Max(count, _sphereSnapshot.Length * 2)];
        }

        _spheres.CopyTo(_sphereSnapshot);
        for (var i = 0; i < count; i++)
        {
            var sphere = _sphereSnapshot[i];
            _sphereSnapshot[i] = null!;
            if (sphere.IsEnabledInScene)
            {
                PaintAt(sphere.Owner.Position, Vector3.Zero, sphere.Radius, 1f, sphere.Paint, directional: false);
            }
        }
    }

    private void PaintUnderPointer()
    {
        var input = Runtime.Input;
        if (!input.GetMouseButton(0) || Runtime.GetSystem<UiEventSystem>().IsPressOverUi(0) || SceneCamera.Main is not { } camera)
        {
            _pointerWasDown = false;
            _lastSurface = null;
            return;
        }

        var pointer = input.MousePosition;
        var from = _pointerWasDown ? _lastPointer : pointer;
        _pointerWasDown = true;
        _lastPointer = pointer;
        if (!PointerHit(camera, pointer, out var surface, out var hit, out var normal))
        {
            _lastSurface = null;
            return;
        }

        // A fast drag leaves gaps between frames; fill the stroke in along the screen path.
        var steps = 1;
        if (ReferenceEquals(surface, _lastSurface) && from != pointer)
        {
            var radius = MathF.Max(surface.PointerPaint.Radius, 1e-4f);
            steps = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(_lastHit, hit) / (radius * StrokeSpacing)), 1, MaxStrokeSteps);
        }

        for (var k = 1; k < steps; k++)
        {
            if (PointerHit(camera, Vector2.Lerp(from, pointer, k / (float)steps), out var s, out var p, out var n))
            {
                s.Paint(p, n, s.PointerPaint.Radius, 1f, s.PointerPaint, directional: true);
            }
        }

        surface.Paint(hit, normal, surface.PointerPaint.Radius, 1f, surface.PointerPaint, directional: true);
        _lastSurface = surface;
        _lastHit = hit;
    }

    private bool PointerHit(SceneCamera camera, Vector2 screen, out PaintableSurface surface, out Vector3 point, out Vector3 normal)
    {
        var ray = camera.ScreenPointToRay(screen);
        var best = float.MaxValue;
        surface = null!;
        point = normal = Vector3.Zero;
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var candidate = _surfaces[i];
            if (!candidate.PaintsUnderPointer || candidate.PointerPaint is null || !camera.SeesLayer(candidate.Owner.Layer))
            {
                continue;
            }

            if (candidate.Raycast(ray, PointerReach, out var distance, out var p, out var n, out _) && distance < best)
            {
                best = distance;
                surface = candidate;
                point = p;
                normal = n;
            }
        }

        return surface is not null;
    }

    private static bool Reaches(Bounds3 bounds, Vector3 point, float radius)
    {
        var closest = Vector3.Clamp(point, bounds.Center - bounds.Extents, bounds.Center + bounds.Extents);
        return Vector3.DistanceSquared(closest, point) <= radius * radius;
    }
}
