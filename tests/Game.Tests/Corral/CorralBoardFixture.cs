using System.Numerics;
using CleaningCorralAnimals;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Game.Tests.Corral;

/// <summary>
/// A bare corral board on the platform alone, drawn like the levels' maps (top row first: '.' dirty, '#' bale,
/// '=' fence, 'G' gate): the board with the game's own templates, and a cleaner with its path finder on a cell.
/// </summary>
internal sealed class CorralBoardFixture : IDisposable
{
    private CorralBoardFixture(TestHost host) => Host = host;

    public TestHost Host { get; }

    public CreateBoard Board { get; private set; } = null!;

    public Cleaner Cleaner { get; private set; } = null!;

    public PathFinder Finder { get; private set; } = null!;

    /// <summary>The dirty-tile templates of the catalogue, in order.</summary>
    public Tile[] Looks { get; private set; } = Array.Empty<Tile>();

    /// <summary>Builds the board of <paramref name="rows"/>; <paramref name="looks"/> are the weights of the dirty-tile templates.</summary>
    public static CorralBoardFixture Build(string[] rows, int cleanerX = 0, int cleanerZ = 0, float[]? looks = null)
    {
        var fixture = new CorralBoardFixture(new TestHost());
        var map = CorralMap.Read(rows);
        fixture.Host.Build(() =>
        {
            var templates = new SceneObject("Templates");
            templates.SetActive(false);
            var weights = looks ?? new[] { 1f };
            fixture.Looks = weights.Select((w, i) => CorralArt.Dirty(templates, i % 3, w)).ToArray();
            foreach (var look in fixture.Looks)
            {
                look.TileRandomRotation = Array.Empty<int>();
            }

            fixture.Board = new SceneObject("Board").Add<CreateBoard>(b =>
            {
                b.BoardInfo = new BoardInfo
                {
                    Template = new TileClearInfo { Template = new[] { new TileClear { Template = fixture.Looks, ClearTemplate = CorralArt.CleanFloor(templates), X = 0, X1 = map.Width - 1 } } },
                    ObstacleTemplate = CorralArt.HayBale(templates),
                    Border = CorralArt.Rail(templates),
                    width = map.Width,
                    height = map.Height,
                    Obstacles = map.Bales.Select(c => new TileInfo(c.X, c.Z, Vector3.Zero, true, null)).ToArray(),
                    ObstaclesRange = map.FenceRows.Select(z => new ObstacleInfo { X = 0, Z = z, X1 = map.Width, Z1 = z }).ToArray(),
                };
                b.TileDestroy = map.Gates.Select(g => new Vector2(g.X, g.Z)).ToList();
            });
            var cleaner = new SceneObject("Cleaner");
            fixture.Finder = cleaner.Add<PathFinder>();
            fixture.Cleaner = cleaner.Add<Cleaner>(c => c.CleanerInfo = new CleanerInfo(cleanerX, cleanerZ));
        });
        fixture.Host.Step();
        return fixture;
    }

    public Vector3 Centre(int x, int z) => Board.GetPosition(x, z, null);

    /// <summary>Puts the cleaner on a cell.</summary>
    public void Stand(int x, int z)
    {
        Cleaner.CleanerInfo = new CleanerInfo(x, z);
        Cleaner.Owner.Position = Centre(x, z);
    }

    /// <summary>The cells of a path, first step first.</summary>
    public List<(int X, int Z)> PathTo(int x, int z)
    {
        var goal = Centre(x, z);
        var path = Finder.GetPath(new Vector2(goal.X, goal.Z));
        return path.AsEnumerable().Reverse().Select(p => Board.GetTile(p)!).Select(t => (t.TileInfo.X, t.TileInfo.Z)).ToList();
    }

    /// <summary>Fence rails whose middle is at world (x, z).</summary>
    public static int RailsAt(float x, float z) =>
        Find.All<MeshView>().Count(v => v.Owner.Name == "Top" && v.Owner.Parent is { Name: "Rail" } rail
            && MathF.Abs(rail.Position.X - x) < 1e-4f && MathF.Abs(rail.Position.Z - z) < 1e-4f);

    public void Dispose() => Host.Dispose();
}
