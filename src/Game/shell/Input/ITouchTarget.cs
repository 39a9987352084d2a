namespace Shared;

/// <summary>
/// Marks a component whose object in the 3-D scene the player touches (a button on a panel, a piece of food to drag).
/// Scenes are checked for it: while it is enabled, its colliders must be on screen.
/// </summary>
public interface ITouchTarget
{
}
