namespace Menagerie.Platform;

/// <summary>
/// One animated channel of a clip: a part (path below the animated object, "" for the object itself; a bare name
/// also matches a deeper part of that name), what it drives, and a <see cref="Curve"/> or a function of clip time.
/// </summary>
public sealed class AnimCurveBinding
{
    public AnimCurveBinding(string path, AnimChannel channel, Curve curve, AnimChannelMode mode = AnimChannelMode.Absolute, string? property = null)
    {
        Path = path ?? string.Empty;
        Channel = channel;
        Curve = curve;
        Mode = mode;
        Property = property;
    }

    public AnimCurveBinding(string path, AnimChannel channel, Func<float, float> function, AnimChannelMode mode = AnimChannelMode.Absolute, string? property = null)
    {
        Path = path ?? string.Empty;
        Channel = channel;
        Function = function;
        Mode = mode;
        Property = property;
    }

    public string Path { get; }

    public AnimChannel Channel { get; }

    /// <summary>Name of the registered property, for <see cref="AnimChannel.Property"/>.</summary>
    public string? Property { get; }

    public Curve? Curve { get; }

    public Func<float, float>? Function { get; }

    public AnimChannelMode Mode { get; }

    /// <summary>A setter used instead of the registry (for one-off properties built in code).</summary>
    public Action<SceneObject, float>? Setter { get; init; }

    /// <summary>A part the model may lack (generic motions): skipped silently instead of warned about.</summary>
    public bool Optional { get; init; }

    public float Evaluate(float time) => Curve is not null ? Curve.Evaluate(time) : Function!(time);
}
