using Menagerie.Platform;
using Shared.SoundPart;

namespace Shared;

/// <summary>
/// The shell's look and sound of a switch: beside the platform's <see cref="UiToggle"/> on the same object it shows
/// <see cref="enabledGraphic"/> while on and <see cref="disabledGraphic"/> while off, and clicks on the interface
/// receiver at every change, by the player or by code. From its first frame it follows the switch, and it runs the
/// change once then, so the graphics match and the click is heard once as the widget appears.
/// </summary>
public sealed class CustomToggle : Component
{
    public SceneObject? enabledGraphic;

    public SceneObject? disabledGraphic;

    public SoundEventConfig? onClickSoundEvent;

    private UiToggle? toggle;

    /// <summary>The switch this component dresses (the one on its object).</summary>
    public UiToggle? Toggle => toggle ??= Owner.Get<UiToggle>();

    protected override void OnFirstFrame()
    {
        if (Toggle is not { } widget)
        {
            Log.Error("CustomToggle on '" + Owner.Path + "' has no UiToggle beside it");
            return;
        }

        widget.ValueChanged.AddListener(OnChange);
        OnChange(widget.IsOn);
    }

    protected override void OnDestroyed()
    {
        if (toggle is not null && Obj.Alive(toggle))
        {
            toggle.ValueChanged.RemoveListener(OnChange);
        }
    }

    private void OnChange(bool isOn)
    {
        if (enabledGraphic is not null && Obj.Alive(enabledGraphic))
        {
            enabledGraphic.SetActive(isOn);
        }

        if (disabledGraphic is not null && Obj.Alive(disabledGraphic))
        {
            disabledGraphic.SetActive(!isOn);
        }

        if (Game.UiSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(onClickSoundEvent);
        }
    }
}
