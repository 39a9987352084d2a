using System.Diagnostics;
using System.Globalization;
using Menagerie.Bench;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

// Steps scenes headless on the fixed clock and prints frame-time statistics, per-phase times and allocations.
// dotnet run -c Release --project bench -- --scene NAME [--frames N] [--warmup W] [--seed S] [--tap] | --all | --game-scenes | --list
// --tap taps the middle of the screen once after the warm-up, so scenes that wait for a first touch play while measured.
// --hold presses the middle of the screen after the warm-up and keeps it held (a hose that sprays while held).
// --window runs the frames in a real 540 x 960 window (needs a display) and adds the texture upload cost per frame;
// --antialias on|off|auto sets its multisampling (auto, the default: off on a software renderer).
// --game-scenes measures every scene the game registers; --alloc-types lists the types the measured frames allocate most
// (the runtime's allocation samples, about one per 100 KB, so run enough frames).
// --steady runs every game scene (or those named with --scene) left alone and touched once, prints a table of frame
// times and bytes per steady frame with the phases that allocated them, and exits 1 if any steady frame allocated.
// --soak MINUTES fails and retries every game's levels in turn (or those named with --scene) through the shell
// and follows memory (exit 1 when the last minute's median is over +5 % of the minute after warm-up, or a level
// is stuck).
// --first-loads times each scene's first load in a fresh process, through the shell's loader at 60 frames a second
// (the load's worst frame; exits 1 over 100 ms); --no-warm leaves the loader's code warming off, for comparison.
var frames = 2000;
var warmup = 200;
var seed = 1;
var tap = false;
var hold = false;
var window = false;
var allocTypes = false;
var scenes = new List<string>();
var steady = false;
bool? antialias = null;
double soakMinutes = 0;
var firstLoads = false;
string? firstLoad = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--scene":
            scenes.Add(args[++i]);
            break;
        case "--frames":
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--warmup":
            warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed":
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--tap":
            tap = true;
            break;
        case "--hold":
            hold = true;
            break;
        case "--window":
            window = true;
            break;
        case "--all":
            scenes.AddRange(BenchScenes.All.Keys);
            break;
        case "--alloc-types":
            allocTypes = true;
            break;
        case "--game-scenes":
            scenes.AddRange(GameSceneNames());
            break;
        case "--antialias":
            antialias = args[++i] switch { "on" => true, "off" => false, _ => null };
            break;
        case "--soak":
            soakMinutes = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--first-loads":
            firstLoads = true;
            break;
        case "--first-load":
            firstLoad = args[++i];
            break;
        case "--no-warm":
            Shared.CodeWarmer.Enabled = false;
            break;
        case "--steady":
            steady = true;
            break;
        case "--build-times":
            return BuildTimes.Run(seed);
        case "--slice-cuts":
            return SliceBench.RunCuts(seed, 500);
        case "--slice-thrown":
            return SliceBench.RunThrown(seed, 1800, 60);
        case "--list":
            Console.WriteLine(string.Join(Environment.NewLine, BenchScenes.All.Keys));
            Console.WriteLine("(and every scene of the game, started through the shell)");
            return 0;
        default:
            Console.Error.WriteLine("Unknown argument: " + args[i]);
            return 2;
    }
}

if (soakMinutes > 0)
{
    return Soak.Run(scenes, soakMinutes, seed);
}

if (firstLoad is not null)
{
    return FirstLoads.RunOne(firstLoad, seed);
}

if (firstLoads)
{
    return FirstLoads.RunAll(scenes, seed);
}

if (steady)
{
    return SteadyFrames.Run(scenes, frames, warmup, seed, allocTypes);
}

if (scenes.Count == 0)
{
    scenes.Add("objects200");
}

if (window)
{
    TestHost.BackendFactory = () => new Menagerie.Platform.RaylibBackend.RaylibBackend(new Menagerie.Platform.RaylibBackend.RaylibWindowOptions
    {
        Width = 540,
        Height = 960,
        TargetFps = 0,
        Audio = false,
        Resizable = false,
        Antialiasing = antialias,
    });
}

foreach (var name in scenes)
{
    using var host = new TestHost(seed);
    BenchScenes.Drivers.TryGetValue(name, out var drive);
    var windowBackend = host.ActiveBackend as Menagerie.Platform.RaylibBackend.RaylibBackend;
    var uploadSeconds = new double[frames];
    long uploadBytes = 0;
    long drawCalls = 0;
    if (BenchScenes.All.TryGetValue(name, out var build))
    {
        host.Runtime.Scenes.Register(name, build);
    }
    else
    {
        // Any scene of the game: started through the shell, as a level would be.
        Menagerie.GameScenes.RegisterAll();
        if (!host.Runtime.Scenes.Exists(name))
        {
            Console.Error.WriteLine("Unknown scene: " + name + " (try --list)");
            return 2;
        }

        Shared.GameEntry.StartUp();
        host.Step();
    }

    host.Load(name);
    for (var f = 0; f < warmup; f++)
    {
        drive?.Invoke(host, f);
        host.Step();
    }

    if (tap)
    {
        host.Tap(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
    }

    if (hold)
    {
        host.PointerDown(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
    }

    using var sampler = allocTypes ? new AllocationSampler() : null;
    sampler?.Start();
    var times = new double[frames];
    var phases = new double[Enum.GetValues<FramePhase>().Length];
    var gen0Before = GC.CollectionCount(0);
    var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
    for (var f = 0; f < frames; f++)
    {
        drive?.Invoke(host, warmup + f);
        var t0 = Stopwatch.GetTimestamp();
        host.Runtime.RunFrame(host.FrameTime);
        times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (windowBackend is not null)
        {
            uploadSeconds[f] = windowBackend.LastUploadSeconds * 1000;
            uploadBytes += windowBackend.LastUploadBytes;
            drawCalls += windowBackend.LastDrawCalls;
        }
        var p = host.Runtime.PhaseTimes;
        for (var k = 0; k < phases.Length; k++)
        {
            phases[k] += p[k];
        }
    }

    var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
    sampler?.Stop();
    var gen0 = GC.CollectionCount(0) - gen0Before;
    Array.Sort(times);
    double Pct(double q) => times[Math.Min(times.Length - 1, (int)(q * times.Length))];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name}: frames={frames} mean={times.Average():0.000}ms median={Pct(0.5):0.000}ms p95={Pct(0.95):0.000}ms p99={Pct(0.99):0.000}ms max={times[^1]:0.000}ms alloc/frame={bytes / (double)frames:0.0}B gen0={gen0}"));
    var phaseText = new List<string>();
    foreach (var phase in Enum.GetValues<FramePhase>())
    {
        phaseText.Add(string.Create(CultureInfo.InvariantCulture, $"{phase}={phases[(int)phase] * 1000 / frames:0.0000}"));
    }

    Console.WriteLine("  phases (ms/frame): " + string.Join(" ", phaseText));
    if (sampler is not null)
    {
        foreach (var (type, sampled) in sampler.Top(8))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated (sampled): {sampled / 1024.0,8:0.0} KB {type}"));
        }
    }
    if (windowBackend is not null)
    {
        Array.Sort(uploadSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  texture upload in the window: median={uploadSeconds[frames / 2]:0.000}ms p99={uploadSeconds[Math.Min(frames - 1, (int)(0.99 * frames))]:0.000}ms bytes/frame={uploadBytes / (double)frames:0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  draw calls in the window: {drawCalls / (double)frames:0.0}/frame"));
        Console.WriteLine("  window: renderer " + windowBackend.Renderer + ", multisampling " + (windowBackend.Multisampled ? "on" : "off"));

        // All threads of the process (a software renderer draws on its own threads): steadier than wall time when
        // the machine is busy with other work.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  processor time in the window: {cpu.TotalMilliseconds / frames:0.00}ms/frame"));
    }
}

return 0;

// Every scene the game registers, in registration order (read from a throwaway runtime).
static List<string> GameSceneNames()
{
    using var host = new TestHost(1);
    Menagerie.GameScenes.RegisterAll();
    return host.Runtime.Scenes.Names.ToList();
}
