using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Gets a level's first load ready on background threads while the loading screen fades in, so that building and
/// waking a level met for the first time does not pay the JIT, type loading and first-use work on the frame: the load
/// is rehearsed unseen in a runtime of its own (<see cref="LoadRehearsal"/>), and our code is compiled method by
/// method, nothing of the game run for that (no type initialiser, no method). Neither touches the player's runtime,
/// so game state and determinism are untouched and a warm that is late only means a slower load. The work is per
/// process (compiled code, loaded types and the shared caches serve every runtime in it), each of our assemblies
/// once, the one asked for last first; per-process jobs (painted art, synthesised sounds) run on a thread of their own.
/// </summary>
public static class CodeWarmer
{
    /// <summary>The shared framework's folder: its assemblies ship compiled ahead and are left to the runtime.</summary>
    private static readonly string FrameworkFolder = RuntimeEnvironment.GetRuntimeDirectory();

    private static readonly object Gate = new();
    private static readonly List<Assembly> Queue = [];
    private static readonly List<Action> Jobs = [];
    private static readonly HashSet<Assembly> Queued = [];
    private static readonly HashSet<Assembly> Done = [];
    private static bool running;
    private static bool runningJobs;

    /// <summary>Off, loads compile their code as it is first called (the benchmark's comparison).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Methods compiled so far in this process.</summary>
    public static int PreparedMethods { get; private set; }

    /// <summary>
    /// Rehearses the first load of <paramref name="sceneName"/> unseen (<see cref="LoadRehearsal"/>) and queues the
    /// code that builds it (and the parts of ours it uses) ahead of the rest.
    /// </summary>
    public static void WarmScene(string? sceneName)
    {
        if (!Enabled || LoadRehearsal.IsRehearsing || string.IsNullOrEmpty(sceneName))
        {
            return;
        }

        LoadRehearsal.Start(sceneName);
        if (Scenes.BuilderAssembly(sceneName) is { } assembly)
        {
            Warm(assembly);
        }
    }

    /// <summary>Queues <paramref name="assembly"/> and the assemblies of ours it references, first in line.</summary>
    public static void Warm(Assembly assembly)
    {
        if (!Enabled || LoadRehearsal.IsRehearsing)
        {
            return;
        }

        var order = new List<Assembly>();
        Collect(assembly, order, []);
        lock (Gate)
        {
            for (var i = order.Count - 1; i >= 0; i--)
            {
                var a = order[i];
                if (Done.Contains(a))
                {
                    continue;
                }

                if (!Queued.Add(a))
                {
                    Queue.Remove(a);
                }

                Queue.Insert(0, a);
            }

            if (running || Queue.Count == 0)
            {
                return;
            }

            running = true;
        }

        StartWorker();
    }

    private static void StartWorker()
    {
        var worker = new Thread(Work) { IsBackground = true, Name = "code warmer", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    private static void StartJobWorker()
    {
        var worker = new Thread(WorkJobs) { IsBackground = true, Name = "warm jobs" };
        worker.Start();
    }

    /// <summary>
    /// Queues other per-process work to run on a background thread beside the compiling, in the order queued: only
    /// work that touches no runtime and is safe on any thread (a per-process cache filled the same way by any caller).
    /// </summary>
    public static void WarmLater(Action job)
    {
        if (!Enabled || LoadRehearsal.IsRehearsing)
        {
            return;
        }

        lock (Gate)
        {
            Jobs.Add(job);
            if (runningJobs)
            {
                return;
            }

            runningJobs = true;
        }

        StartJobWorker();
    }

    /// <summary>Whether every method of <paramref name="assembly"/> has been compiled in this process.</summary>
    public static bool IsWarm(Assembly assembly)
    {
        lock (Gate)
        {
            return Done.Contains(assembly);
        }
    }

    /// <summary>The assembly, then those of ours it references (depth first, each once).</summary>
    private static void Collect(Assembly assembly, List<Assembly> order, HashSet<string> seen)
    {
        if (!seen.Add(assembly.FullName ?? string.Empty))
        {
            return;
        }

        order.Add(assembly);
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            Assembly loaded;
            try
            {
                loaded = Assembly.Load(reference);
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // A reference the build does not ship is not ours to warm; its first use reports it.
                continue;
            }

            // Ours and the libraries shipped beside the game (physics among them); not the framework.
            if (!string.IsNullOrEmpty(loaded.Location) && !loaded.Location.StartsWith(FrameworkFolder, StringComparison.Ordinal))
            {
                Collect(loaded, order, seen);
            }
        }
    }

    private static void Work()
    {
        while (true)
        {
            Assembly next;
            lock (Gate)
            {
                if (Queue.Count == 0)
                {
                    running = false;
                    return;
                }

                next = Queue[0];
                Queue.RemoveAt(0);
            }

            var count = PrepareNow(next);
            lock (Gate)
            {
                Done.Add(next);
                PreparedMethods += count;
            }
        }
    }

    /// <summary>
    /// Compiles every non-generic method and constructor of <paramref name="assembly"/> on this thread and builds the
    /// JSON reading of its data assets (the reflection over their members, the accessors it emits) and its components'
    /// reflection caches, which a level pays when it reads its configuration and adds its components; returns how many
    /// methods were compiled.
    /// </summary>
    public static int PrepareNow(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }

        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var count = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface)
            {
                continue;
            }

            if (type.IsSubclassOf(typeof(DataAsset)) && !type.IsAbstract)
            {
                PrepareJson(type);
            }

            ComponentCaches.Prepare(type);

            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters)
                {
                    continue;
                }

                count += TryPrepare(method.MethodHandle);
            }

            // Type initialisers are left to their first use: they may read the runtime, which lives on the frame's thread.
            foreach (var constructor in type.GetConstructors(all & ~BindingFlags.Static))
            {
                count += TryPrepare(constructor.MethodHandle);
            }
        }

        return count;
    }

    private static void WorkJobs()
    {
        while (true)
        {
            Action job;
            lock (Gate)
            {
                if (Jobs.Count == 0)
                {
                    runningJobs = false;
                    return;
                }

                job = Jobs[0];
                Jobs.RemoveAt(0);
            }

            RunJob(job);
        }
    }

    private static void RunJob(Action job)
    {
        try
        {
            job();
        }
        catch (Exception)
        {
            // The work is done again, and any fault reported, where the game first needs it.
        }
    }

    private static void PrepareJson(Type type)
    {
        try
        {
            Json.Options.GetTypeInfo(type);
        }
        catch (Exception)
        {
            // A type the serializer refuses is refused again, and reported, where the level reads it.
        }
    }

    private static int TryPrepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            return 1;
        }
        catch (Exception)
        {
            // A method the JIT cannot compile ahead (a missing dependency, a stub) is compiled at its first call as
            // before; a warm must never take the game down from its background thread.
            return 0;
        }
    }
}
