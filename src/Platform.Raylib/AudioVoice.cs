using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>One playing sound on the device: an alias of its clip's sound (or its own sound when started mid-clip).</summary>
internal struct AudioVoice
{
    public int Id;
    public Sound Sound;
    public bool OwnsSound;
    public bool Loop;
    public bool Paused;
    public bool Released;

    /// <summary>The clip's name and the gain last set, for the sound timeline.</summary>
    public string Clip;
    public float Volume;
}
