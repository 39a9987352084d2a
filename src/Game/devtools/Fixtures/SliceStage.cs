using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// Runs the slicing stage: drops a new shape from the top now and then, draws the pointer's stroke, and on release cuts
/// every shape the stroke crossed by the plane through the stroke and the camera. Pieces that fall off are removed;
/// shapes that fall off whole are kept, each with a look of its own, and dropped again.
/// </summary>
public sealed class SliceStage : Component
{
    private static readonly PrimitiveShape[] Shapes = { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Torus, PrimitiveShape.Cube };
    private static readonly float[] Lanes = { -1.5f, 1.5f, 0f };
    private static readonly Vector3 ParkAt = new(100f, -100f, 0f);
    private static Mesh? _foodMesh;

    [ThreadStatic]
    private static Dictionary<Mesh, Vector3[]>? _hulls;

    private readonly List<CutFood> _foods = new();
    private readonly Dictionary<CutFood, PrimitiveShape> _dropShape = new();
    private readonly Dictionary<PrimitiveShape, Stack<CutFood>> _idle = new();
    private readonly HashSet<CutFood> _parked = new();
    private readonly Vector3[] _stroke = new Vector3[2];
    private Vector2 _start;
    private bool _dragging;
    private float _nextDrop = 2f;
    private int _dropped;

    public LineView? Line { get; set; }

    public Material? CutMaterial { get; set; }

    /// <summary>Seconds between drops.</summary>
    public float DropEvery { get; set; } = 1.6f;

    /// <summary>A shape of about <paramref name="size"/> metres with a body and a collider that can be cut.</summary>
    public static CutFood MakeShape(PrimitiveShape shape, Rgba color, Vector3 position, float size, Material? cutMaterial, Vector3 viewDirection, bool falling = false)
    {
        var o = new SceneObject(shape.ToString()) { Position = position, LocalScale = new Vector3(size) };
        var mesh = shape == PrimitiveShape.Sphere ? _foodMesh ??= SliceFixture.FoodMesh(40, 26) : Primitives.Get(shape);
        o.Add<MeshView>(v =>
        {
            v.Mesh = mesh;
            v.Material = ModelBuilder.MaterialFor(color);
        });
        if (shape == PrimitiveShape.Cube)
        {
            o.Add<BoxCollider>();
        }
        else
        {
            o.Add<MeshCollider>(c => c.SetMesh(HullPoints(mesh)));
        }

        o.Add<Body>(b =>
        {
            b.Mass = 1f;
            b.Drag = 1.5f;
            b.UseGravity = falling;
        });
        return o.Add<CutFood>(f =>
        {
            f.CutMaterial = cutMaterial;
            f.CutInBackground = true;
            f.ViewDirection = viewDirection;
        });
    }

    /// <summary>
    /// One shape of each kind is made with the stage: a kind comes round again every four drops, by when the last one
    /// of it has fallen off.
    /// </summary>
    protected override void OnWake()
    {
        foreach (var shape in Shapes)
        {
            var food = MakeShape(shape, Rgba.White, new Vector3(0f, 7f, 0f), 1.4f, CutMaterial, Vector3.UnitZ, falling: true);
            food.Owner.Get<MeshView>()!.Material = new Material(Rgba.White);
            _dropShape.Add(food, shape);
            Keep(food);
        }
    }

    /// <summary>
    /// A few dozen of the mesh's points, kept per mesh: a hull of every vertex of the round food costs tens of
    /// milliseconds to build, once per drop or, with the shapes made ahead, in the stage's first frame.
    /// </summary>
    private static Vector3[] HullPoints(Mesh mesh)
    {
        var hulls = _hulls ??= new Dictionary<Mesh, Vector3[]>(ReferenceEqualityComparer.Instance);
        if (!hulls.TryGetValue(mesh, out var points))
        {
            var all = mesh.Vertices;
            var stride = Math.Max(1, all.Length / 64);
            var picked = new List<Vector3>(all.Length / stride + 1);
            for (var i = 0; i < all.Length; i += stride)
            {
                picked.Add(all[i]);
            }

            picked.Add(all[^1]);
            points = picked.Distinct().ToArray();
            hulls[mesh] = points;
        }

        return points;
    }

    protected override void OnFrame()
    {
        Drop();
        Stroke();
        Sweep();
    }

    private void Drop()
    {
        if (Clock.Time < _nextDrop)
        {
            return;
        }

        _nextDrop = Clock.Time + DropEvery;
        var shape = Shapes[_dropped % Shapes.Length];
        var lane = Lanes[_dropped % Lanes.Length];
        var color = Rgba.FromHsv(_dropped * 0.13f % 1f, 0.55f, 0.95f);
        _dropped++;
        var at = new Vector3(lane, 7f, 0f);
        var food = Reuse(shape, at, color);
        if (food is null)
        {
            food = MakeShape(shape, color, at, 1.4f, CutMaterial, Vector3.UnitZ, falling: true);
            food.Owner.Get<MeshView>()!.Material = new Material(color);
            _dropShape.Add(food, shape);
        }

        food.Owner.Get<Body>()!.AngularVelocity = new Vector3(0.4f, 0.7f, 0.2f);
    }

    private CutFood? Reuse(PrimitiveShape shape, Vector3 at, Rgba color)
    {
        if (!_idle.TryGetValue(shape, out var stack))
        {
            return null;
        }

        while (stack.Count > 0)
        {
            var food = stack.Pop();
            if (food.IsDestroyed)
            {
                _dropShape.Remove(food);
                continue;
            }

            _parked.Remove(food);
            food.Owner.Get<MeshView>()!.Material.Color = color;
            var body = food.Owner.Get<Body>()!;
            body.Teleport(at, Quaternion.Identity);
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.UseGravity = true;
            return food;
        }

        return null;
    }

    /// <summary>Keeps a dropped shape that fell off whole for the next drop; false for pieces and the crate.</summary>
    private bool Keep(CutFood food)
    {
        if (food.Cuts != 0 || _parked.Contains(food) || SliceInProgress.On(food.Owner) || !_dropShape.TryGetValue(food, out var shape))
        {
            return false;
        }

        // Parked out of sight rather than switched off: switching a body back on rebuilds its shapes in the physics.
        var body = food.Owner.Get<Body>()!;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Teleport(ParkAt + new Vector3(4f * _parked.Count, 0f, 0f), Quaternion.Identity);
        _parked.Add(food);
        if (!_idle.TryGetValue(shape, out var stack))
        {
            stack = new Stack<CutFood>();
            _idle.Add(shape, stack);
        }

        stack.Push(food);
        return true;
    }

    private void Stroke()
    {
        var camera = SceneCamera.Main;
        if (camera is null)
        {
            return;
        }

        foreach (var touch in Input.Touches)
        {
            if (touch.Id != 0)
            {
                continue;
            }

            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    _dragging = true;
                    _start = touch.Position;
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when _dragging:
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when _dragging:
                    _dragging = false;
                    Cut(camera, _start, touch.Position);
                    break;
            }

            if (Line is not null)
            {
                if (_dragging)
                {
                    _stroke[0] = camera.ScreenPointToRay(_start).GetPoint(4f);
                    _stroke[1] = camera.ScreenPointToRay(touch.Position).GetPoint(4f);
                    Line.SetPositions(_stroke);
                }
                else
                {
                    Line.PositionCount = 0;
                }
            }
        }
    }

    private void Cut(SceneCamera camera, Vector2 from, Vector2 to)
    {
        if (Vector2.DistanceSquared(from, to) < 100f)
        {
            return;
        }

        var eye = camera.Owner.Position;
        var a = camera.ScreenPointToRay(from).GetPoint(10f) - eye;
        var b = camera.ScreenPointToRay(to).GetPoint(10f) - eye;
        var plane = new Plane3(Vector3.Cross(a, b), eye);
        _foods.Clear();
        Find.All<CutFood>(results: _foods);
        foreach (var food in _foods)
        {
            if (SliceInProgress.On(food.Owner) || food.Owner.Get<MeshView>() is not { } view)
            {
                continue;
            }

            var bounds = view.WorldBounds;
            var centre = camera.WorldToScreenPoint(bounds.Center);
            var edge = camera.WorldToScreenPoint(bounds.Center + camera.Owner.Right * bounds.Extents.Length() * 0.6f);
            var radius = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
            if (DistanceToSegment(new Vector2(centre.X, centre.Y), from, to) <= radius)
            {
                food.Slice(plane, Fall);
            }
        }
    }

    private static void Fall(SliceResult result)
    {
        Drop(result.NegativeHalf);
        Drop(result.PositiveHalf);
    }

    private static void Drop(SceneObject? half)
    {
        if (Obj.Alive(half) && half!.Get<Body>() is { } body)
        {
            body.UseGravity = true;
        }
    }

    private void Sweep()
    {
        _foods.Clear();
        Find.All<CutFood>(results: _foods);
        foreach (var food in _foods)
        {
            if (food.Owner.Position.Y < -9f && !_parked.Contains(food) && !Keep(food))
            {
                _dropShape.Remove(food);
                food.Owner.Destroy();
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
