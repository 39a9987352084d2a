using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A camera-facing quad in world space (a particle).</summary>
public readonly record struct WorldQuad(Vector3 Center, float Size, float Rotation, Rgba Color, Texture? Texture, bool Additive);
