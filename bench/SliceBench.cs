/*
 * Measures mesh slicing in two runs that each own a TestHost, and prints timings to the console.
 * RunCuts builds a food with Make, cuts it along a random plane, and empties the scene with Clear
 * between cuts. RunThrown registers and loads the scene built by Thrown, runs it frame by frame,
 * and reads the counters of its Thrower component around each frame to sort frame times into quiet
 * and busy ones. Both runs take their mesh from Food and report through Ms and Print.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Menagerie.DevTools;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Bench;

/// <summary>
/// Mesh slicing: <c>--slice-cuts</c> times single cuts of a 2,000-triangle food (immediate mode, and the main-thread
/// part of background mode); the <c>slice-thrown</c> scene throws a food every 0.2 s and cuts the one thrown before.
/// </summary>
internal static class SliceBench
{
    public const string ThrownScene = "slice-thrown";

    /// <summary>
    /// Built on first use and then kept, so foods made by either run are given the same mesh
    /// instance.
    /// </summary>
    private static Mesh? _food;

    private static Mesh Food => _food ??= SliceFixture.FoodMesh(40, 26);

    public static int RunCuts(int seed, int count)
    {
        // The seed also drives the plane sequence below, so equal seeds give equal planes.
        using var host = new TestHost(seed);
        Console.WriteLine("food mesh: " + Food.Triangles.Length / 3 + " triangles, " + Food.Vertices.Length + " vertices");
        var random = new Random(seed);
        var immediate = new double[count];
        var start = new double[count];
        var deliver = new double[count];
        var cuts = 0;
        // The first 20 rounds are warm-up: k runs from -20 to -1 there and nothing is stored. They
        // still add to cuts, which is why the last line prints it out of count + 20.
        for (var i = 0; i < count + 20; i++)
        {
            var k = i - 20;
            // One plane serves both modes in a round, so their timings compare like with like.
            var plane = RandomPlane(random);

            var food = Make(background: false);
            var t0 = Stopwatch.GetTimestamp();
            food.Slice(plane, r => cuts += r.WasCut ? 1 : 0);
            var t1 = Stopwatch.GetTimestamp();
            Clear(host);

            var later = Make(background: true);
            // Runs a frame with the new food before the clock is read, which keeps that frame out
            // of the Slice timing.
            host.Step();
            var t2 = Stopwatch.GetTimestamp();
            later.Slice(plane, null);
            var t3 = Stopwatch.GetTimestamp();
            // Gives the background work time to finish before the step that applies it; the sleep
            // falls outside both measurements.
            Thread.Sleep(2);
            host.Step();
            // Read before Clear, which steps the host again. The value is in seconds, hence the
            // factor of 1000 below.
            var routines = host.Runtime.PhaseTimes[(int)FramePhase.Routines];
            Clear(host);
            if (k >= 0)
            {
                immediate[k] = Ms(t0, t1);
                start[k] = Ms(t2, t3);
                deliver[k] = routines * 1000.0;
            }
        }

        Print("immediate cut", immediate);
        Print("background: Slice call", start);
        Print("background: result applied (routines step)", deliver);
        var total = new double[count];
        for (var k = 0; k < count; k++)
        {
            total[k] = start[k] + deliver[k];
        }

        Print("background: main thread in all", total);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cuts that cut: {cuts} of {count + 20}"));
        return 0;
    }

    /// <summary>Runs the thrown-food scene and reports frames with and without slicing work apart.</summary>
    public static int RunThrown(int seed, int frames, int warmup)
    {
        using var host = new TestHost(seed);
        host.Runtime.Scenes.Register(ThrownScene, Thrown);
        host.Load(ThrownScene);
        host.Step(warmup);
        var thrower = Find.First<Thrower>()!;
        var times = new List<double>();
        var quiet = new List<double>();
        var busy = new List<double>();
        long quietBytes = 0, quietMax = 0, allBytes = 0;
        var quietFrames = 0;
        for (var f = 0; f < frames; f++)
        {
            // Taken before the frame, so a changed count afterwards means this frame threw.
            var events = thrower.Events;
            // Counts this thread's allocations only; whatever a background cut allocates on
            // another thread is not in the figures.
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Runtime.RunFrame(host.FrameTime);
            var ms = Ms(t0, Stopwatch.GetTimestamp());
            var bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            times.Add(ms);
            allBytes += bytes;

            // Paced like the window (60 Hz), so a background cut has the frame's time to finish, as it would in play;
            // a test host waits for it in the next frame, and that wait is not what a player's frame would cost.
            var idle = 1000.0 / 60.0 - ms;
            if (idle > 1.0)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(idle));
            }

            // A frame that neither threw, cut nor received a cut (the one after a cut) is a frame between cuts.
            if (thrower.Events == events && !thrower.BusyLastFrame)
            {
                quiet.Add(ms);
                quietBytes += bytes;
                quietMax = Math.Max(quietMax, bytes);
                quietFrames++;
            }
            else
            {
                busy.Add(ms);
            }
        }

        Print("thrown food, every frame", times.ToArray());
        Print("thrown food, frames between cuts", quiet.ToArray());
        Print("thrown food, frames that throw and cut or apply a cut", busy.ToArray());
        // Cuts includes those made during warm-up, while the allocation figures cover measured
        // frames only. Math.Max keeps the quiet average at 0 when no frame was quiet.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cuts={thrower.Cuts} pieces now={Find.All<CutFood>().Count} alloc/frame={allBytes / (double)frames:0}B frames between cuts={quietFrames} alloc/frame there={quietBytes / (double)Math.Max(1, quietFrames):0.0}B max={quietMax}B"));
        return 0;
    }

    /// <summary>The thrown-food scene: a camera, a light and the thrower.</summary>
    public static void Thrown()
    {
        var camera = new SceneObject("Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0, 2, -12);
        camera.Add<SceneCamera>();
        new SceneObject("Sun").Add<DirectionalLight>();
        new SceneObject("Thrower").Add<Thrower>(t => t.Mesh = Food);
    }

    /// <summary>
    /// Without gravity the food is not pulled away from its starting place during the frame that
    /// runs before a background cut.
    /// </summary>
    private static CutFood Make(bool background)
    {
        var o = new SceneObject("Food");
        o.Add<MeshView>(v => v.Mesh = Food);
        o.Add<BoxCollider>();
        o.Add<Body>(b => b.UseGravity = false);
        return o.Add<CutFood>(f => f.CutInBackground = background);
    }

    private static void Clear(TestHost host)
    {
        foreach (var f in Find.All<CutFood>())
        {
            f.Owner.Destroy();
        }

        host.Step();
    }

    /// <summary>
    /// Normal components lie in [-0.5, 0.5) and the point's in [-0.2, 0.2), so planes pass close to
    /// the origin. Each call draws six numbers, and changing that shifts every later plane of a
    /// seed.
    /// </summary>
    private static Plane3 RandomPlane(Random random)
    {
        var n = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
        var p = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 0.4f;
        return new Plane3(n, p);
    }

    private static double Ms(long t0, long t1) => (t1 - t0) * 1000.0 / Stopwatch.Frequency;

    private static void Print(string what, double[] values)
    {
        // An empty set has no last element to index; the quiet or busy list can be empty in a
        // short run.
        if (values.Length == 0)
        {
            Console.WriteLine(what + ": none");
            return;
        }

        // Sorts the passed array in place, so the samples are no longer in measuring order after
        // the call.
        Array.Sort(values);
        // Picks an element without interpolating: with 4 values, q = 0.5 gives index 2, the upper
        // of the middle two. Math.Min keeps q = 1 inside the array.
        double Pct(double q) => values[Math.Min(values.Length - 1, (int)(q * values.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: n={values.Length} median={Pct(0.5):0.000}ms p99={Pct(0.99):0.000}ms max={values[^1]:0.000}ms"));
    }

    /// <summary>Throws a food up every 0.2 s, cuts the previous one (in the background) and clears pieces older than a second.</summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Foods and cut-off pieces with the time each was added, which decides when they are
        /// destroyed.
        /// </summary>
        private readonly List<(CutFood Food, float Born)> _live = new();
        private CutFood? _last;
        private float _next;
        private int _thrown;
        private long _busyFrame = -1;

        public Mesh? Mesh { get; set; }

        public int Events { get; private set; }

        public int Cuts { get; private set; }

        /// <summary>Whether the last frame threw or cut (so this one applies a result).</summary>
        public bool BusyLastFrame => _busyFrame == Clock.Frame;

        protected override void OnFrame()
        {
            if (Clock.Time < _next)
            {
                return;
            }

            _next = Clock.Time + 0.2f;
            Events++;
            // Names the frame after this one: a throw in frame 50 stores 51, so BusyLastFrame
            // holds while Clock.Frame is 51.
            _busyFrame = Clock.Frame + 1;
            // Runs backwards because RemoveAt shifts the later entries down. It runs only on
            // throws, so a piece may outlive its second until the next one.
            for (var i = _live.Count - 1; i >= 0; i--)
            {
                if (Clock.Time - _live[i].Born > 1f)
                {
                    _live[i].Food.Owner.Destroy();
                    _live.RemoveAt(i);
                }
            }

            if (_last is { } prev && Obj.Alive(prev))
            {
                // The mesh centre in world space, so the plane goes through the food wherever its
                // flight has taken it.
                var centre = prev.Owner.TransformPoint(prev.Owner.Get<MeshView>()!.Mesh!.Bounds.Center);
                // Cycles through 0, 0.3, 0.6, 0.9 and 1.2 to vary the cut; the seventh throw
                // counted from zero gives 2 * 0.3 = 0.6.
                var tilt = _thrown % 5 * 0.3f;
                prev.Slice(new Plane3(new Vector3(1f, tilt, 0.2f), centre), OnCut);
            }

            // Seven columns from x = -7.5 to 7.5, so successive foods start 2.5 apart.
            var food = new SceneObject("Food " + _thrown) { Position = new Vector3((_thrown % 7 - 3) * 2.5f, 0f, 0f) };
            food.Add<MeshView>(v => v.Mesh = Mesh);
            food.Add<BoxCollider>();
            food.Add<Body>(b => b.Velocity = new Vector3(0f, 7f, 0f));
            _last = food.Add<CutFood>(f => f.CutInBackground = true);
            _live.Add((_last, Clock.Time));
            _thrown++;
        }

        private void OnCut(SliceResult result)
        {
            if (result.WasCut)
            {
                Cuts++;
                // The positive half gets its own entry, with its second counted from the delivery
                // of the cut; the food that was cut keeps the entry from its throw.
                _live.Add((result.PositiveHalf!.Get<CutFood>()!, Clock.Time));
            }
        }
    }
}
