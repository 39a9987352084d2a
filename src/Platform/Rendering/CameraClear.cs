namespace Menagerie.Platform;

public enum CameraClear
{
    /// <summary>Fill with the background colour.</summary>
    Color,

    /// <summary>Keep what earlier cameras drew, clearing depth only.</summary>
    DepthOnly,

    /// <summary>Draw over everything as it is.</summary>
    Nothing,
}
