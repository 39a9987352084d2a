using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>Clicks on the interface receiver whenever the button on its object is pressed.</summary>
public sealed class ButtonSimpleSound : Component
{
    public SoundEventConfig? onClickSoundEvent;

    // Made with the component: a button's first frame is often mid-level, as its panel first shows.
    private readonly Action onClick;

    public ButtonSimpleSound()
    {
        onClick = OnClick;
    }

    protected override void OnFirstFrame()
    {
        if (Owner.Get<UiButton>() is { } button)
        {
            button.Clicked.AddListener(onClick);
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
