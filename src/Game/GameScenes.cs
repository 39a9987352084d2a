using System.Reflection;
using Menagerie.DevTools;
using Shared;
using Shared.GamesPart;

namespace Menagerie;

/// <summary>
/// The game's composition root: finds every <see cref="MiniGameModule"/> (the shell's, the kit's, each mini-game's
/// and the developer stages') and registers them. Mini-game assemblies are the ones the build names in
/// <see cref="MiniGameAssemblyAttribute"/> (every project under games/); nothing here lists a game. The app, the
/// benchmark and the tests that play through the real shell call <see cref="RegisterAll"/> once per runtime.
/// </summary>
public static class GameScenes
{
    private static readonly Lazy<IReadOnlyList<MiniGameModule>> Found = new(Discover);

    /// <summary>Every module in registration order: the shell, the kit, the mini-games by assembly name, the developer stages.</summary>
    public static IReadOnlyList<MiniGameModule> Modules => Found.Value;

    /// <summary>The modules that have levels and a bot to play them.</summary>
    public static IEnumerable<MiniGameModule> Games => Modules.Where(m => m.Bot is not null);

    public static void RegisterAll()
    {
        // A level's first load is rehearsed in a runtime of its own, which needs the same scenes.
        LoadRehearsal.RegisterScenes = RegisterAll;
        foreach (var module in Modules)
        {
            module.Register();
            module.AddFinishCommands();
        }
    }

    /// <summary>Developer stages run on the platform alone; every other scene needs the shell started first.</summary>
    public static bool NeedsShell(string scene) => !Modules.Any(m => m.StandaloneScenes.Contains(scene));

    /// <summary>The module that registers <paramref name="name"/>'s game, or null.</summary>
    public static MiniGameModule? Module(string name) => Modules.FirstOrDefault(m => m.Name == name);

    private static List<MiniGameModule> Discover()
    {
        var games = typeof(GameScenes).Assembly.GetCustomAttributes<MiniGameAssemblyAttribute>()
            .Select(a => a.AssemblyName)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .Select(n => Assembly.Load(n));
        var assemblies = new[] { typeof(ShellModule).Assembly, typeof(Kit.KitModule).Assembly }
            .Concat(games)
            .Append(typeof(DevToolsModule).Assembly);
        var modules = new List<MiniGameModule>();
        foreach (var assembly in assemblies)
        {
            modules.AddRange(assembly.GetTypes()
                .Where(t => t.IsSubclassOf(typeof(MiniGameModule)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                .OrderBy(t => t.FullName, StringComparer.Ordinal)
                .Select(t => (MiniGameModule)Activator.CreateInstance(t)!));
        }

        return modules;
    }
}
