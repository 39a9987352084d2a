namespace Horseshoe;

/// <summary>One hole of a level's shoe: its shape and colour.</summary>
public sealed class HoleLayout
{
    public NailType Type = NailType.Circle;
    public ColourConfig.AvailableColors Color = ColourConfig.AvailableColors.Red;
}
