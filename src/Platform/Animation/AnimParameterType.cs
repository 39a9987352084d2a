namespace Menagerie.Platform;

public enum AnimParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A bool that stays set until a transition consumes it or it is reset.</summary>
    Trigger,
}
