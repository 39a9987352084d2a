/*
 * Bundles one 2D vertex as an immutable value with field-wise equality.
 */
using System.Numerics;

namespace Menagerie.Platform;

public readonly record struct Vertex2D(Vector2 Position, Vector2 Uv, Rgba Color);
