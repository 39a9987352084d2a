namespace Menagerie.Platform;

/// <summary>
/// A state of an animator layer: one clip, or a 1-D blend of clips by a float parameter (all children share the
/// state's normalized time; its length is their weighted average). Plays at <see cref="Speed"/> times an optional
/// multiplier parameter, or, with a <see cref="TimeParameter"/>, sits at that parameter's normalized position.
/// A state without any clip lasts one second, so exit times still mean something.
/// </summary>
public sealed class AnimState
{
    private readonly List<AnimTransition> _transitions = new();
    private readonly List<AnimBlendMotion> _motions = new();
    private AnimClip? _clip;

    internal AnimState(AnimLayer layer, string name, AnimClip? clip)
    {
        Layer = layer;
        Name = name;
        _clip = clip;
        Loop = clip?.Loop ?? false;
    }

    public AnimLayer Layer { get; }

    public string Name { get; }

    public string Tag { get; set; } = string.Empty;

    public AnimClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Layer.Controller.ClipsChanged();
        }
    }

    /// <summary>Float parameter driving a 1-D blend; null for a single-clip state.</summary>
    public string? BlendParameter { get; set; }

    /// <summary>Blend children, sorted by threshold.</summary>
    public IReadOnlyList<AnimBlendMotion> BlendMotions => _motions;

    public bool IsBlend => _motions.Count > 0;

    public float Speed { get; set; } = 1f;

    /// <summary>Float parameter multiplying <see cref="Speed"/>; null for none.</summary>
    public string? SpeedParameter { get; set; }

    public bool Loop { get; set; }

    /// <summary>Float parameter giving the normalized playing position; null to play by time.</summary>
    public string? TimeParameter { get; set; }

    public IReadOnlyList<AnimTransition> Transitions => _transitions;

    public AnimTransition AddTransition(AnimState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimTransition AddExit()
    {
        var t = new AnimTransition(null);
        _transitions.Add(t);
        return t;
    }

    public void RemoveTransition(AnimTransition transition) => _transitions.Remove(transition);

    /// <summary>Adds a blend child; thresholds keep the children ordered.</summary>
    public AnimState AddMotion(float threshold, AnimClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var at = _motions.Count;
        while (at > 0 && _motions[at - 1].Threshold > threshold)
        {
            at--;
        }

        if (_motions.Count == 0 && _clip is null)
        {
            Loop = clip.Loop;
        }

        _motions.Insert(at, new AnimBlendMotion(threshold, clip));
        Layer.Controller.ClipsChanged();
        return this;
    }

    public AnimState WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public AnimState WithSpeed(float speed, string? multiplierParameter = null)
    {
        Speed = speed;
        SpeedParameter = multiplierParameter;
        return this;
    }

    public AnimState WithTimeParameter(string parameter)
    {
        TimeParameter = parameter;
        return this;
    }

    public AnimState WithLoop(bool loop)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Blend weights for a parameter value: the two neighbouring children share by distance; clamped outside.</summary>
    internal void BlendWeights(float value, Span<float> weights)
    {
        weights.Clear();
        var n = _motions.Count;
        if (n == 0)
        {
            return;
        }

        if (n == 1 || value <= _motions[0].Threshold || float.IsNaN(value))
        {
            weights[0] = 1f;
            return;
        }

        if (value >= _motions[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }

        for (var i = 0; i < n - 1; i++)
        {
            var a = _motions[i].Threshold;
            var b = _motions[i + 1].Threshold;
            if (value >= a && value <= b)
            {
                var u = b > a ? (value - a) / (b - a) : 0f;
                weights[i] = 1f - u;
                weights[i + 1] = u;
                return;
            }
        }
    }

    /// <summary>Seconds per normalized unit, given the blend weights (ignored for a single clip).</summary>
    internal float LengthFor(ReadOnlySpan<float> weights)
    {
        if (_motions.Count == 0)
        {
            return _clip is { Length: > 0f } c ? c.Length : 1f;
        }

        var length = 0f;
        for (var i = 0; i < _motions.Count && i < weights.Length; i++)
        {
            length += weights[i] * _motions[i].Clip.Length;
        }

        return length > 0f ? length : 1f;
    }

    public override string ToString() => "AnimState '" + Name + "'";
}
