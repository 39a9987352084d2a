using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A finger as a backend (or a test) reports it: down or up at a position.</summary>
public readonly record struct RawTouch(int Id, Vector2 Position, bool Down);
