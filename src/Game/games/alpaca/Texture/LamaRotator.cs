using Menagerie.Platform;

namespace Alpaca;

/// <summary>Turns the alpaca model about its vertical axis to the angle its slider shows.</summary>
public sealed class LamaRotator : Component
{
    public UiSlider? slider;
    public SceneObject? lamaTransform;

    /// <summary>Bound to the slider's value change.</summary>
    public void OnSlide()
    {
        if (slider is not null && lamaTransform is { IsDestroyed: false } model)
        {
            model.LocalEulerAngles = new(0f, slider.Value, 0f);
        }
    }

    protected override void OnFirstFrame()
    {
        slider ??= Owner.Get<UiSlider>();
        if (slider is not null && lamaTransform is not null)
        {
            slider.Value = lamaTransform.LocalEulerAngles.Y;
        }
    }
}
