using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The player's vibration, music and sound-effect switches, read from the preference store on the first access of
/// any of them and kept for the run. Only a stored 1 means on. The vibration default is the remote
/// <c>default_enable_vibro</c> as the service holds it at that first access (normally the record's default, as the
/// first access comes at start-up); it is never written back. Every change is written and saved at once, and a music
/// or sound change sets the mixer at once.
/// </summary>
public static class UserOptions
{
    public const string VIBRATION_KEY = "Option-Vibration";
    public const string MUSIC_KEY = "Option-Music";
    public const string SFX_KEY = "Option-Sfx";

    [ThreadStatic]
    private static bool isInited;
    [ThreadStatic]
    private static bool vibrationIsOn;
    [ThreadStatic]
    private static bool musicIsOn;
    [ThreadStatic]
    private static bool sfxIsOn;

    static UserOptions() => StaticReset.Register(Clear);

    public static bool VibrationIsOn
    {
        get
        {
            Init();
            return vibrationIsOn;
        }

        set
        {
            Init();
            vibrationIsOn = value;
            Write(VIBRATION_KEY, value);
        }
    }

    public static bool MusicIsOn
    {
        get
        {
            Init();
            return musicIsOn;
        }

        set
        {
            Init();
            musicIsOn = value;
            Write(MUSIC_KEY, value);
            UpdateMixer();
        }
    }

    public static bool SfxIsOn
    {
        get
        {
            Init();
            return sfxIsOn;
        }

        set
        {
            Init();
            sfxIsOn = value;
            Write(SFX_KEY, value);
            UpdateMixer();
        }
    }

    /// <summary>Reads the three switches once per run; later calls do nothing. Writes nothing.</summary>
    public static void Init()
    {
        if (isInited)
        {
            return;
        }

        isInited = true;
        vibrationIsOn = Prefs.GetInt(VIBRATION_KEY, OmbrinApp.RemoteConfig.default_enable_vibro) == 1;
        musicIsOn = Prefs.GetInt(MUSIC_KEY, 1) == 1;
        sfxIsOn = Prefs.GetInt(SFX_KEY, 1) == 1;
    }

    private static void Write(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
    }

    private static void UpdateMixer()
    {
        if (Game.AudioController is { } controller && Obj.Alive(controller))
        {
            controller.UpdateVoluume();
        }
    }

    // Each runtime reads the store afresh, as a new run of the game does.
    private static void Clear()
    {
        isInited = false;
        vibrationIsOn = false;
        musicIsOn = false;
        sfxIsOn = false;
    }
}
