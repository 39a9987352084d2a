namespace Menagerie.Platform;

/// <summary>
/// Hears solid contacts of the colliders on its object, and of the child colliders of a body on its object.
/// Called after each physics step (ends first, then begins, then stays, each in collider id order), also while the
/// component is disabled, as long as its object is active. Override only what you need.
/// </summary>
public interface IContactListener
{
    void OnContactBegin(Contact contact)
    {
    }

    void OnContactStay(Contact contact)
    {
    }

    void OnContactEnd(Contact contact)
    {
    }
}
