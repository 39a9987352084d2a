using Menagerie;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Xunit;

namespace GameTests.Shell;

/// <summary>Compiling a level's code ahead of its load: the right code is found for a scene, and all of it compiles.</summary>
public sealed class CodeWarmerTests
{
    public static TheoryData<string> ModuleNames()
    {
        var data = new TheoryData<string>();
        foreach (var module in GameScenes.Modules)
        {
            data.Add(module.Name);
        }

        return data;
    }

    /// <summary>
    /// The loader warms the assembly that built a scene's builder; a builder wrapped by shared code (a registration
    /// helper in the shell) would point the warm at the wrong code and leave the level cold.
    /// </summary>
    [Theory]
    [MemberData(nameof(ModuleNames))]
    public void Each_scene_a_module_registers_is_built_by_the_modules_own_assembly(string moduleName)
    {
        using var host = new TestHost(1);
        var module = GameScenes.Module(moduleName)!;
        var before = host.Runtime.Scenes.Names.ToHashSet();
        module.Register();
        var added = host.Runtime.Scenes.Names.Where(n => !before.Contains(n)).ToList();

        // A developer stage may be built by the platform's own code, which the platform's warm covers.
        var own = module.GetType().Assembly;
        Assert.All(added, scene => Assert.Contains(
            Scenes.BuilderAssembly(scene),
            module.StandaloneScenes.Contains(scene) ? [own, typeof(Runtime).Assembly] : new[] { own }));
        Assert.Null(Scenes.BuilderAssembly("no such scene"));
    }

    /// <summary>Every game assembly compiles ahead without an exception escaping (it would end the process from the warm's thread).</summary>
    [Theory]
    [MemberData(nameof(ModuleNames))]
    public void A_modules_code_compiles_ahead_without_an_exception(string moduleName)
    {
        var assembly = GameScenes.Module(moduleName)!.GetType().Assembly;

        Assert.True(CodeWarmer.PrepareNow(assembly) > 0);
    }
}
