using Menagerie.Platform;

namespace AlpacaObjectsCut;

/// <summary>A vibration pattern offered to testers on a button: its on/off times in milliseconds.</summary>
[Serializable]
public sealed class VibroPattern
{
    public UiButton? Button;

    public long[] Pattern = { 20, 30 };
}
