using System.Numerics;
using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>
/// A tile object of the board: a dirty tile, a clean floor piece or an obstacle. On a template, <see cref="Chance"/>
/// gives its weight in the board's draw and <see cref="TileRandomRotation"/> the yaws a copy may get.
/// </summary>
public sealed class Tile : Component
{
    public TileInfo TileInfo = new();

    public Vector2 Chance;

    public int[] TileRandomRotation = Array.Empty<int>();

    public int PercentChance => (int)(Chance.Y - Chance.X);
}
