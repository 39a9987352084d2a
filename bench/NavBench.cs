using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.Bench;

/// <summary>
/// Navigation loads: a 60 × 60 m ground with 30 obstacles (boxes of 1–5 m, a third of them turned, and some round
/// posts), then either one path query across it per frame or 20 agents walking to fresh random points forever.
/// </summary>
internal static class NavBench
{
    private const float Half = 30f;

    public static void Query()
    {
        BuildField();
        new SceneObject("Querier").Add<PathQuerier>();
    }

    public static void Agents(int count)
    {
        BuildField();
        var rng = new Rng(23);
        var area = Navigation.Area!;
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("Walker " + i);
            obj.Position = RandomPoint(area, rng);
            obj.Add<NavAgent>(a => a.Radius = 0.4f);
            obj.Add<Wanderer>(w => w.Seed = 100 + i);
        }
    }

    internal static Vector3 RandomPoint(WalkArea area, Rng rng)
    {
        area.NearestPoint(new Vector3(rng.Range(-Half, Half), 0, rng.Range(-Half, Half)), float.PositiveInfinity, out var p);
        return p;
    }

    private static void BuildField()
    {
        var ground = new SceneObject("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>(c => c.Size = new Vector3(Half * 2, 1, Half * 2));
        ground.Add<NavGround>();
        var rng = new Rng(17);
        for (var i = 0; i < 30; i++)
        {
            var obstacle = new SceneObject("Obstacle " + i);
            obstacle.Position = new Vector3(rng.Range(-Half + 4, Half - 4), 1, rng.Range(-Half + 4, Half - 4));
            if (i % 5 == 4)
            {
                obstacle.Add<SphereCollider>(c => c.Radius = rng.Range(0.5f, 1.5f));
            }
            else
            {
                obstacle.EulerAngles = new Vector3(0, i % 3 == 0 ? rng.Range(0f, 90f) : 0f, 0);
                obstacle.Add<BoxCollider>(c => c.Size = new Vector3(rng.Range(1f, 5f), 2, rng.Range(1f, 5f)));
            }

            obstacle.Add<NavObstacle>();
        }

        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var area = Navigation.BuildArea(new WalkAreaSettings { AgentRadius = 0.4f });
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  walk area built in {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0}ms: {area.CornerCount} corners"));
    }

    /// <summary>One path query per frame, from near the west edge to near the east edge, alternating direction.</summary>
    private sealed class PathQuerier : Component
    {
        private readonly List<Vector3> _path = new(64);
        private Rng _rng = null!;
        private int _count;

        private readonly double[] _times = new double[100_000];

        // The query alone, without the frame around it (the static colliders cost the physics step a little).
        protected override void OnDestroyed()
        {
            // The first queries (the benchmark's warm-up) carry the compiler's first runs.
            const int Skip = 200;
            var n = Math.Min(_count, _times.Length) - Skip;
            if (n <= 0)
            {
                return;
            }

            var times = _times[Skip..(Skip + n)];
            Array.Sort(times);
            var (width, depth, free) = Navigation.Area?.GridSize ?? default;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"  path query: {n} queries, median={times[n / 2]:0.0000}ms p99={times[(int)(n * 0.99)]:0.0000}ms max={times[^1]:0.0000}ms (grid {width}x{depth}, {free} free cells)"));

            // On a busy machine the tail is mostly the thread being put aside; the best of five runs of each query
            // shows what the queries themselves cost.
            var rng = new Rng(31);
            var best = new double[Math.Min(n, 3000)];
            for (var q = 0; q < best.Length; q++)
            {
                var west = new Vector3(-Half + 1, 0, rng.Range(-Half + 1, Half - 1));
                var east = new Vector3(Half - 1, 0, rng.Range(-Half + 1, Half - 1));
                var flip = (q & 1) == 0;
                best[q] = double.MaxValue;
                for (var k = 0; k < 5; k++)
                {
                    var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    Navigation.Area!.FindPath(flip ? west : east, flip ? east : west, _path);
                    best[q] = Math.Min(best[q], System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }

            Array.Sort(best);
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"  path query, best of 5 runs each: {best.Length} queries, median={best[best.Length / 2]:0.0000}ms p99={best[(int)(best.Length * 0.99)]:0.0000}ms max={best[^1]:0.0000}ms"));
        }

        protected override void OnWake() => _rng = new Rng(31);

        protected override void OnFrame()
        {
            var west = new Vector3(-Half + 1, 0, _rng.Range(-Half + 1, Half - 1));
            var east = new Vector3(Half - 1, 0, _rng.Range(-Half + 1, Half - 1));
            var flip = (_count++ & 1) == 0;
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Navigation.Area!.FindPath(flip ? west : east, flip ? east : west, _path);
            if (_count <= _times.Length)
            {
                _times[_count - 1] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
    }

    /// <summary>Sends its agent to a new random point each time it arrives.</summary>
    private sealed class Wanderer : Component
    {
        private NavAgent _agent = null!;
        private Rng _rng = null!;

        public int Seed { get; set; }

        protected override void OnWake()
        {
            _agent = Get<NavAgent>()!;
            _rng = new Rng(Seed);
        }

        protected override void OnFrame()
        {
            if (!_agent.HasPath || _agent.Arrived)
            {
                _agent.GoTo(RandomPoint(Navigation.Area!, _rng));
            }
        }
    }
}
