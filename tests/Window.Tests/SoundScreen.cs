namespace Menagerie.Window.Tests;

/// <summary>Where the sound tests tap, in pixels of the <see cref="AppRun"/> window (450 x 800) from its top-left.</summary>
internal static class SoundScreen
{
    /// <summary>The gear at the top right of a level.</summary>
    public static readonly (int X, int Y) Settings = (405, 50);

    /// <summary>The cross at the settings panel's top right.</summary>
    public static readonly (int X, int Y) CloseSettings = (370, 183);

    /// <summary>The music row's switch in the settings panel.</summary>
    public static readonly (int X, int Y) MusicSwitch = (330, 362);

    /// <summary>Anywhere on the level: the crocodile's hold-to-feed.</summary>
    public static readonly (int X, int Y) Centre = (225, 400);
}
