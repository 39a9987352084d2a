namespace Menagerie.Platform;

/// <summary>
/// Marks the solid colliders of its object and its children as obstacles: their footprints, grown by the agents'
/// radius, are cut out of a <see cref="WalkArea"/> built from the scene (triggers are ignored). Only read while
/// building; move the obstacle, then rebuild the area.
/// </summary>
public sealed class NavObstacle : Component
{
}
