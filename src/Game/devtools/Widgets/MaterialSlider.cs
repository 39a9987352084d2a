using System.Globalization;
using Menagerie.Platform;

/// <summary>A slider bound to one float property of a material, for tuning a look by hand.</summary>
public sealed class MaterialSlider : Component
{
    public Material? material;

    public string propertyName = string.Empty;

    public UiText? valueText;

    public UiSlider? slider;

    /// <summary>Shows the slider's value and writes it to the material.</summary>
    public void OnValueChanged(float value)
    {
        Show(value);
        material?.SetFloat(propertyName, value);
    }

    protected override void OnWake()
    {
        slider = Get<UiSlider>();
        if (material is null)
        {
            return;
        }

        var value = material.GetFloat(propertyName);
        Show(value);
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
