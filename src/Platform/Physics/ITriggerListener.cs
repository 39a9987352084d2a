namespace Menagerie.Platform;

/// <summary>
/// Hears trigger overlaps of the colliders on its object (and of the child colliders of a body on its object), as
/// the trigger or as the collider inside one. Called after each physics step (exits first, then entries, then stays,
/// each in collider id order), also while the component is disabled, as long as its object is active.
/// Override only what you need.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
