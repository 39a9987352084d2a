/*
 * Guards the dependency rules between the game's projects by reading files under src/Game and by
 * loading the built assemblies. SourceRoot finds the folder, and GameProjects turns the mini-game
 * projects into theory rows, so a new game is checked without editing a list. AssertReferences
 * judges project files, while the built checks compare the assembly names recorded in the compiled
 * code. The source scans cover what references cannot show: forbidden words and files that no
 * project folder holds.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Xunit;

namespace GameTests.Architecture;

/// <summary>
/// The game's layering, held by its projects: the shell reaches only the platform; the kit the shell and the
/// platform; a mini-game the shell, the kit and the platform, never another mini-game; nothing in the game reaches a
/// backend or the physics library. Checked twice: in the project files (what the compiler lets code reach) and in the
/// built assemblies (what the code really reaches).
/// </summary>
public sealed class LayeringTests
{
    /// <summary>
    /// These names must stay constants, because they are used in attribute arguments and in an is
    /// pattern.
    /// </summary>
    private const string PlatformAssembly = "Menagerie.Platform";
    private const string ShellAssembly = "Menagerie.Game.Shell";
    private const string KitAssembly = "Menagerie.Game.Kit";

    public static TheoryData<string> GameProjects()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting keeps the order of the rows the same on every machine. The paths are
        // relative to SourceRoot, and the tests join them to it again.
        foreach (var project in Directory.GetFiles(Path.Combine(SourceRoot(), "games"), "*.csproj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(SourceRoot(), project));
        }

        return data;
    }

    [Fact]
    public void Every_mini_game_folder_is_a_project_of_its_own()
    {
        var games = Directory.GetDirectories(Path.Combine(SourceRoot(), "games"));
        // Assert.All passes on an empty list, so this line keeps a wrong or empty folder from
        // looking like success. Only the direct subfolders count, and each must hold exactly one
        // project file at its top level.
        Assert.NotEmpty(games);
        Assert.All(games, g => Assert.Single(Directory.GetFiles(g, "*.csproj")));
    }

    [Theory]
    [MemberData(nameof(GameProjects))]
    public void A_mini_game_project_references_only_the_shell_the_kit_and_the_platform(string project) =>
        AssertReferences(project, new[] { "Platform.csproj", "Shell.csproj", "Kit.csproj" });

    [Theory]
    [InlineData("shell/Shell.csproj", new[] { "Platform.csproj" })]
    [InlineData("kit/Kit.csproj", new[] { "Platform.csproj", "Shell.csproj" })]
    [InlineData("devtools/DevTools.csproj", new[] { "Platform.csproj", "Shell.csproj", "Kit.csproj" })]
    public void The_shell_the_kit_and_the_developer_stages_reference_only_their_lower_layers(string project, string[] allowed) =>
        AssertReferences(project, allowed);

    [Fact]
    public void The_composition_root_references_no_backend_or_package()
    {
        var xml = XDocument.Load(Path.Combine(SourceRoot(), "Game.csproj"));
        var projects = xml.Descendants("ProjectReference").Select(r => (string)r.Attribute("Include")!).ToList();
        // The root may reference other projects freely; only paths containing one of these two
        // words are refused.
        Assert.DoesNotContain(projects, p => p.Contains("Raylib", StringComparison.Ordinal) || p.Contains("Headless", StringComparison.Ordinal));
        Assert.Empty(xml.Descendants("PackageReference"));
    }

    [Theory]
    [MemberData(nameof(GameProjects))]
    public void A_built_mini_game_reaches_only_the_shell_the_kit_the_platform_and_the_runtime(string project)
    {
        var assembly = Assembly.Load(AssemblyNameOf(project));
        // These are the direct references written into the assembly. The compiler leaves out
        // references the code does not use, so the list can be shorter than the one in the project
        // file. A missing name becomes an empty string, which then fails the check.
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToList();
        Assert.All(references, r => Assert.True(
            r is PlatformAssembly or ShellAssembly or KitAssembly || IsRuntime(r),
            project + " reaches " + r));
    }

    [Theory]
    [InlineData(ShellAssembly, new[] { PlatformAssembly })]
    [InlineData(KitAssembly, new[] { PlatformAssembly, ShellAssembly })]
    public void The_built_shell_and_kit_reach_only_their_lower_layers(string name, string[] allowed)
    {
        // The shell and the kit are loaded by assembly name, so both must be loadable from the
        // test's output.
        var references = Assembly.Load(name).GetReferencedAssemblies().Select(a => a.Name ?? string.Empty);
        Assert.All(references, r => Assert.True(allowed.Contains(r) || IsRuntime(r), name + " reaches " + r));
    }

    [Fact]
    public void No_game_source_mentions_the_window_or_physics_library()
    {
        // The match covers the whole text, comments and strings included, and is case-sensitive. A
        // word that merely begins with one of the names, such as "Jittering", also counts.
        var offenders = GameSources().Where(f => Regex.IsMatch(File.ReadAllText(f), @"\b(Raylib|Jitter)\w*")).ToList();
        Assert.True(offenders.Count == 0, "Game code naming Raylib or Jitter: " + string.Join(", ", offenders));
    }

    [Fact]
    public void No_source_file_is_compiled_by_two_game_projects()
    {
        // The composition root sits above the other projects' folders; it compiles the files beside it only.
        var root = SourceRoot();
        // The root folder is left out because it contains the others and would make every file
        // look owned.
        var nested = Directory.GetFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Select(Path.GetDirectoryName)
            .Where(d => d != root)
            .ToList();
        // A file passes if it lies directly in the root or below a project folder. The separator
        // after the folder keeps "games/cat" from claiming a file in "games/catalog".
        var orphans = GameSources()
            .Where(f => Path.GetDirectoryName(f) != root && !nested.Any(d => f.StartsWith(d + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            .ToList();
        Assert.True(orphans.Count == 0, "Source files of no project: " + string.Join(", ", orphans));
        // Ownership is judged by folders, not by compile lists, so a project folder inside another
        // would give its files two owners.
        var projectsInProjects = nested.Where(d => nested.Any(o => o != d && d!.StartsWith(o + Path.DirectorySeparatorChar, StringComparison.Ordinal))).ToList();
        Assert.True(projectsInProjects.Count == 0, "Projects inside another project's folder: " + string.Join(", ", projectsInProjects));
    }

    private static void AssertReferences(string project, string[] allowed)
    {
        var xml = XDocument.Load(Path.Combine(SourceRoot(), project));
        var projects = xml.Descendants("ProjectReference").Select(r => Path.GetFileName((string)r.Attribute("Include")!)).ToList();
        // References are compared by file name only, so the relative path in front does not
        // matter. A project without references passes.
        Assert.All(projects, p => Assert.True(allowed.Contains(p), project + " references " + p));
        var packages = xml.Descendants("PackageReference").Select(r => (string)r.Attribute("Include")!).ToList();
        // Packages are refused outright, whatever the allowed project list says.
        Assert.True(packages.Count == 0, project + " references packages: " + string.Join(", ", packages));
    }

    /// <summary>
    /// Single throws unless the project states its assembly name exactly once, so a mini-game
    /// cannot rely on the default name.
    /// </summary>
    private static string AssemblyNameOf(string project) =>
        XDocument.Load(Path.Combine(SourceRoot(), project)).Descendants("AssemblyName").Single().Value;

    /// <summary>
    /// "System" has no dot so that the assembly of that very name matches as well as
    /// "System.Runtime" and the like.
    /// </summary>
    private static bool IsRuntime(string name) =>
        name is "netstandard" or "mscorlib" || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);

    /// <summary>
    /// Build output is skipped, since generated sources there belong to no layer. The separators on
    /// both sides match whole folder names only.
    /// </summary>
    private static IEnumerable<string> GameSources() =>
        Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                     && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal));

    private static string SourceRoot()
    {
        // Climbs from the test's output folder until a parent holds the solution file, so the
        // result does not depend on the working directory or the build configuration. Past the
        // drive's root the parent is null and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Menagerie.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Game");
            }
        }

        throw new InvalidOperationException("The repository root (Menagerie.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
