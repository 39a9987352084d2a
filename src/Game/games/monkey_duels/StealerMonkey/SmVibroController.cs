using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;

namespace StealerMonkey;

/// <summary>Plays the vibration the sequences name (by asset) through the shell's vibration controller.</summary>
public sealed class SmVibroController : Component
{
    /// <summary>Sequence signal.</summary>
    public void PlayVibro(string config)
    {
        if (Assets.Data<VibrationEventConfig>(config) is { } asset)
        {
            PlayVibro(asset);
        }
    }

    public void PlayVibro(VibrationEventConfig config)
    {
        if (Game.SmartVibroController is { } vibro && Obj.Alive(vibro))
        {
            vibro.Play(config);
        }
    }
}
