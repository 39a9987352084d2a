using Menagerie.Platform;

namespace AlpacaObjectsCut;

/// <summary>The alpaca scenes' list of vibration patterns for testers; it only holds them, nothing plays them.</summary>
public sealed class AlpacaHidenMenu : Component
{
    public List<VibroPattern> paterns = new();
}
