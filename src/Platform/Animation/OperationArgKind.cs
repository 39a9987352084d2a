namespace Menagerie.Platform;

/// <summary>Which constant, if any, a scene-bound operation (clip event, sequence signal) passes to its receiver.</summary>
public enum OperationArgKind
{
    None,
    String,
    Int,
    Float,
}
