using Menagerie.Platform;

namespace Kit;

/// <summary>Counts what flies into the fixture's basket trigger, heard through its collision relay, on a world label.</summary>
public sealed class KitFixtureBasket : Component
{
    public TextLabel? Label;

    private CollisionController? _relay;
    private int _caught;

    public int Caught => _caught;

    protected override void OnWake()
    {
        _relay = Owner.GetOrAdd<CollisionController>();
        _relay.OnEnter += OnEnter;
        Show();
    }

    protected override void OnDestroyed()
    {
        if (_relay is not null)
        {
            _relay.OnEnter -= OnEnter;
        }
    }

    private void OnEnter(Collider other, Contact? contact, Collider? own)
    {
        _caught++;
        Show();
    }

    private void Show()
    {
        if (Label is not null && Obj.Alive(Label))
        {
            Label.Text = "Caught: " + _caught;
        }
    }
}
