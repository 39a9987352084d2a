namespace Menagerie.Platform;

/// <summary>
/// Marks the box and mesh colliders of its object (not its children) as ground: their upward-facing faces, no steeper
/// than <see cref="WalkAreaSettings.MaxSlope"/>, become walkable when a <see cref="WalkArea"/> is built from the scene.
/// Only read while building; move the ground, then rebuild the area.
/// </summary>
public sealed class NavGround : Component
{
}
