using System.Text.RegularExpressions;
using Xunit;

namespace GameTests.Architecture;

/// <summary>
/// The game's layering: the game assembly reaches only the platform (never Raylib or Jitter2), and a mini-game reaches
/// only the shell, the kit and the platform, never another mini-game.
/// </summary>
public sealed class LayeringTests
{
    private static readonly Regex NamespaceDecl = new(@"^\s*namespace\s+([A-Za-z_][\w.]*)", RegexOptions.Multiline);
    private static readonly Regex UsingDecl = new(@"^\s*using\s+(?:static\s+)?([A-Za-z_][\w.]*)\s*;", RegexOptions.Multiline);

    [Fact]
    public void The_game_assembly_references_no_backend_or_physics_library()
    {
        var references = typeof(Shared.Game).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToList();
        Assert.DoesNotContain(references, n => n.StartsWith("Raylib", StringComparison.Ordinal) || n.StartsWith("Jitter", StringComparison.Ordinal) || n == "Menagerie.Platform.Raylib");
    }

    [Fact]
    public void No_game_source_mentions_the_window_or_physics_library()
    {
        var offenders = GameSources().Where(f => Regex.IsMatch(File.ReadAllText(f), @"\b(Raylib|Jitter)\w*")).ToList();
        Assert.True(offenders.Count == 0, "Game code naming Raylib or Jitter: " + string.Join(", ", offenders));
    }

    [Fact]
    public void A_mini_game_uses_no_namespace_that_only_another_mini_game_declares()
    {
        var gamesRoot = Path.Combine(SourceRoot(), "games");
        var shared = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in GameSources().Where(f => !f.StartsWith(gamesRoot, StringComparison.Ordinal)))
        {
            foreach (Match m in NamespaceDecl.Matches(File.ReadAllText(file)))
            {
                shared.Add(m.Groups[1].Value);
            }
        }

        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        var games = Directory.GetDirectories(gamesRoot);
        foreach (var game in games)
        {
            foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in NamespaceDecl.Matches(File.ReadAllText(file)))
                {
                    var ns = m.Groups[1].Value;
                    if (!shared.Contains(ns))
                    {
                        owner.TryAdd(ns, Path.GetFileName(game));
                    }
                }
            }
        }

        var crossings = new List<string>();
        foreach (var game in games)
        {
            var name = Path.GetFileName(game);
            foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in UsingDecl.Matches(File.ReadAllText(file)))
                {
                    if (owner.TryGetValue(m.Groups[1].Value, out var other) && other != name)
                    {
                        crossings.Add(Path.GetRelativePath(gamesRoot, file) + " uses " + m.Groups[1].Value + " of " + other);
                    }
                }
            }
        }

        Assert.True(crossings.Count == 0, "Mini-games reaching into each other:\n" + string.Join("\n", crossings));
    }

    private static IEnumerable<string> GameSources() =>
        Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                     && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal));

    private static string SourceRoot()
    {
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
