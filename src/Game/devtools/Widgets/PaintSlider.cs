/*
 * Ties the slider on its own object to the one decal value that property selects. On wake the
 * decal's present value goes to the label and the slider; after that OnValueChanged carries values
 * the other way, and has to be subscribed to the slider by the code that builds it. OnWake reads
 * paint, property and valueText, so they need to be set before it runs.
 */
using System.Globalization;
using Menagerie.Platform;

/// <summary>A slider bound to one value of a paint decal: its opacity, radius or hardness.</summary>
public sealed class PaintSlider : Component
{
    public PaintDecal? paint;

    public UiText? valueText;

    public UiSlider? slider;

    public Property property;

    public enum Property
    {
        Opacity = 0,
        Radius = 1,
        Hardnes = 2,
    }

    /// <summary>Shows the slider's value and writes it to the decal.</summary>
    public void OnValueChanged(float value)
    {
        Show(value);
        if (paint is null)
        {
            return;
        }

        switch (property)
        {
            case Property.Opacity:
                paint.Opacity = value;
                break;
            case Property.Radius:
                paint.Radius = value;
                break;
            case Property.Hardnes:
                paint.Hardness = value;
                break;
        }
    }

    protected override void OnWake()
    {
        slider = Get<UiSlider>();
        if (paint is null)
        {
            return;
        }

        var value = property switch
        {
            Property.Opacity => paint.Opacity,
            Property.Radius => paint.Radius,
            _ => paint.Hardness,
        };
        Show(value);
        // Set without notifying, so that loading the starting value does not come back through
        // OnValueChanged as an edit.
        slider?.SetValueWithoutNotify(value);
    }

    private void Show(float value)
    {
        if (valueText is not null)
        {
            valueText.Text = value.ToString(CultureInfo.CurrentCulture);
        }
    }
}
