namespace Menagerie.Platform;

/// <summary>
/// A call a clip makes at a time of its own (seconds): <see cref="Method"/> on the components of the animated object
/// and of the animator's extra receivers, with an optional constant. Value equality, so a clip can refuse an exact
/// duplicate added at run time.
/// </summary>
public readonly record struct AnimEvent(float Time, string Method, OperationArg Arg = default)
{
    public AnimEvent(float time, string method, string value)
        : this(time, method, OperationArg.Of(value))
    {
    }

    public AnimEvent(float time, string method, int value)
        : this(time, method, OperationArg.Of(value))
    {
    }

    public AnimEvent(float time, string method, float value)
        : this(time, method, OperationArg.Of(value))
    {
    }

    public OperationArgKind ArgKind => Arg.Kind;

    public string? StringArg => Arg.String;

    public int IntArg => Arg.Int;

    public float FloatArg => Arg.Float;
}
