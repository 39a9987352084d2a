using Menagerie.Platform;

namespace Horseshoe;

/// <summary>The level's play options: how the leg moves, whether nails insert themselves, whether the hammer hides itself.</summary>
public sealed class GameOptionsContainer : Component
{
    public MovingOption legOption;
    public NailInsertOption nailOption;
    public HammerOption hammerOption;

    public MovingOption LegOption => legOption;

    public NailInsertOption NailOption => nailOption;

    public HammerOption HammerOption => hammerOption;
}
