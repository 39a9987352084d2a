using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>Clicks on the interface receiver whenever the button on its object is pressed.</summary>
public sealed class ButtonSimpleSound : Component
{
    public SoundEventConfig? onClickSoundEvent;

    protected override void OnFirstFrame()
    {
        if (Owner.Get<UiButton>() is { } button)
        {
            button.Clicked.AddListener(OnClick);
        }
    }

    private void OnClick()
    {
        if (Game.UiSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(onClickSoundEvent);
        }
    }
}
