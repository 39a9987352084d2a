using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// Names of the shell's sound event assets in assets/data, shared by the shell's screens and any mini-game that
/// wants the common clicks, fanfares and coins.
/// </summary>
public static class ShellSounds
{
    public const string UiClick = "Sound_UiClick";
    public const string FinishFanfare = "Sound_FinishFanfare";
    public const string CoinTick = "Sound_CoinTick";
    public const string ErrorBuzz = "Sound_ErrorBuzz";
    public const string Whoosh = "Sound_Whoosh";
    public const string Pop = "Sound_Pop";
    public const string Chomp = "Sound_Chomp";
    public const string Splash = "Sound_Splash";

    /// <summary>The event asset of that name, or null (logged by the registry) when it is missing.</summary>
    public static SoundEventConfig? Get(string name) => Assets.Data<SoundEventConfig>(name);

    /// <summary>Plays the named shell sound on the interface receiver, when the shell runs.</summary>
    public static void PlayUi(string name)
    {
        if (Game.UiSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(Get(name));
        }
    }
}
