using Menagerie.Platform;
using Shared.SoundPart;

namespace ElephantDrink.Scripts;

/// <summary>A slurp for each drink of the drinking sequence (its signal "Slurp").</summary>
public sealed class EdDrinkSound : Component
{
    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? drinkSound;

    public void Slurp()
    {
        if (soundEventReceiver is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver.Play(drinkSound);
        }
    }
}
