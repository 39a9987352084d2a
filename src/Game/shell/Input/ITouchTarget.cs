namespace Shared;

/// <summary>
/// Marks a component whose object in the 3-D scene the player touches (a button on a panel, a piece of food to drag).
/// Scenes are checked for it: while it is enabled and touchable, its colliders must be on screen.
/// </summary>
public interface ITouchTarget
{
    /// <summary>False while the target is put away on purpose (a panel slid out of sight, a piece already used).</summary>
    bool IsTouchable => true;
}
