namespace Menagerie.Platform.Tests.PhysicsTests;

/// <summary>
/// Records the trigger and contact callbacks its object hears, as "kind:other" words: enter, stay, exit for triggers;
/// begin, touching, end for contacts.
/// </summary>
internal sealed class EventLog : Component, ITriggerListener, IContactListener
{
    public readonly List<string> Events = new();

    public readonly List<Contact> Contacts = new();

    public void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Owner.Name);

    public void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Owner.Name);

    public void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Owner.Name);

    public void OnContactBegin(Contact contact) => Record("begin", contact);

    public void OnContactStay(Contact contact) => Record("touching", contact);

    public void OnContactEnd(Contact contact) => Record("end", contact);

    /// <summary>The events with runs of the same word folded into one, so traces do not depend on step counts.</summary>
    public string Folded()
    {
        var folded = new List<string>();
        foreach (var e in Events)
        {
            if (folded.Count == 0 || folded[^1] != e)
            {
                folded.Add(e);
            }
        }

        return string.Join(" ", folded);
    }

    public int Count(string word) => Events.Count(e => e == word);

    private void Record(string kind, Contact contact)
    {
        Events.Add(kind + ":" + contact.OtherCollider.Owner.Name);
        Contacts.Add(contact);
    }
}
