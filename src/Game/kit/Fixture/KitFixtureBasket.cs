using System.Globalization;
using Menagerie.Platform;

namespace Kit;

/// <summary>Counts what flies into the fixture's basket trigger, heard through its collision relay, on a world label.</summary>
public sealed class KitFixtureBasket : Component
{
    public TextLabel? Label;

    // The label's texts for the first catches, made with the basket: a text made at each catch was garbage in
    // steady frames. Far more than a fixture run catches; later counts are formatted as they come.
    private const int PreparedTexts = 100;

    private readonly string[] _texts = new string[PreparedTexts];
    private CollisionController? _relay;
    private int _caught;

    public int Caught => _caught;

    protected override void OnWake()
    {
        for (var i = 0; i < _texts.Length; i++)
        {
            _texts[i] = Text(i);
        }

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
            Label.Text = _caught < _texts.Length ? _texts[_caught] : Text(_caught);
        }
    }

    private static string Text(int caught) => "Caught: " + caught.ToString(CultureInfo.InvariantCulture);
}
