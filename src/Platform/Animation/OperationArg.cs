namespace Menagerie.Platform;

/// <summary>
/// The optional constant a clip event or sequence signal hands to the method it calls. All three values travel
/// together: a receiver taking an <c>int</c> gets <see cref="Int"/> even when the kind says none, the way editors
/// store an event's argument fields side by side.
/// </summary>
public readonly record struct OperationArg(OperationArgKind Kind, string? String, int Int, float Float)
{
    public static OperationArg None => default;

    public static OperationArg Of(string value) => new(OperationArgKind.String, value, 0, 0f);

    public static OperationArg Of(int value) => new(OperationArgKind.Int, null, value, 0f);

    public static OperationArg Of(float value) => new(OperationArgKind.Float, null, 0, value);

    public override string ToString() => Kind switch
    {
        OperationArgKind.String => "\"" + String + "\"",
        OperationArgKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        OperationArgKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "()",
    };
}
