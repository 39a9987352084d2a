namespace Alpaca;

/// <summary>The phase the sequencer is playing, for the display and the bot.</summary>
public enum AlpacaPhase
{
    Start,
    Trash,
    Washing,
    Shaving,
    Floor,
    Finish,
}
