using Menagerie.Platform;

namespace AlpacaObjectsCut;

/// <summary>The elephant scenes' list of vibration patterns for testers; it only holds them, nothing plays them.</summary>
public sealed class EsHidenMenu : Component
{
    public List<VibroPattern> paterns = new();
}
