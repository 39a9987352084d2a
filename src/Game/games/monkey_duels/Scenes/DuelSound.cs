using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace MonkeyDuels;

/// <summary>Plays the sound event a sequence or an animation event names, on the game's global receiver.</summary>
public sealed class DuelSound : Component
{
    public void PlaySound(string asset) => Play(Assets.Data<SoundEventConfig>(asset));

    public static void Play(SoundEventConfig? sound)
    {
        if (sound is not null && Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(sound);
        }
    }
}
