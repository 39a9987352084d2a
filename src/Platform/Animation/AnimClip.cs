namespace Menagerie.Platform;

/// <summary>
/// A stretch of motion: a name, a length in seconds, whether it loops, events at times of its own, and what it
/// drives. Channels (curves or functions of time) pose named parts, switch them on and off and drive registered
/// properties, and blend in cross-fades and layers; a free-form <see cref="Pose"/> function may write anything on
/// the animated object instead (it is not blended: only the dominant state of a layer runs it). Channels no clip
/// animates are never written. Clips are shared assets: one clip serves every animal that plays it.
/// </summary>
public sealed class AnimClip
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, PoseMixer> SampleMixers = new();

    private readonly List<AnimEvent> _events = new();
    private readonly List<AnimCurveBinding> _curves = new();

    public AnimClip(string name, float length, bool loop = false)
    {
        Name = name ?? string.Empty;
        Length = length;
        Loop = loop;
    }

    /// <summary>A clip made of a function (animated object, clip time) writing poses itself.</summary>
    public static AnimClip Procedural(string name, float length, bool loop, Action<SceneObject, float> pose) =>
        new(name, length, loop) { Pose = pose };

    public string Name { get; set; }

    /// <summary>Seconds; a clip of length 0 plays as a still pose.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    /// <summary>Events sorted by time (adding order among equal times).</summary>
    public ListView<AnimEvent> Events => _events;

    public ListView<AnimCurveBinding> Curves => _curves;

    /// <summary>Free-form procedural pose: (animated object, clip time).</summary>
    public Action<SceneObject, float>? Pose { get; set; }

    /// <summary>Bumped by every change of channels, so players re-resolve their parts.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds an event in time order; an exact duplicate (same time, method and argument) is ignored and false returned.</summary>
    public bool AddEvent(AnimEvent e)
    {
        var insertAt = _events.Count;
        for (var i = 0; i < _events.Count; i++)
        {
            if (_events[i] == e)
            {
                return false;
            }

            if (_events[i].Time > e.Time && insertAt == _events.Count)
            {
                insertAt = i;
            }
        }

        _events.Insert(insertAt, e);
        return true;
    }

    public bool AddEvent(float time, string method) => AddEvent(new AnimEvent(time, method));

    public bool AddEvent(float time, string method, string value) => AddEvent(new AnimEvent(time, method, value));

    public bool AddEvent(float time, string method, int value) => AddEvent(new AnimEvent(time, method, value));

    public bool AddEvent(float time, string method, float value) => AddEvent(new AnimEvent(time, method, value));

    public bool RemoveEvent(AnimEvent e) => _events.Remove(e);

    public void ClearEvents() => _events.Clear();

    public AnimClip AddCurve(AnimCurveBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        _curves.Add(binding);
        Version++;
        return this;
    }

    /// <summary>Animates a pose channel or the active flag of a part with a curve.</summary>
    public AnimClip AddCurve(string path, AnimChannel channel, Curve curve, AnimChannelMode mode = AnimChannelMode.Absolute) =>
        AddCurve(new AnimCurveBinding(path, channel, curve, mode));

    /// <summary>Animates a pose channel or the active flag of a part with a function of clip time.</summary>
    public AnimClip AddCurve(string path, AnimChannel channel, Func<float, float> function, AnimChannelMode mode = AnimChannelMode.Absolute) =>
        AddCurve(new AnimCurveBinding(path, channel, function, mode));

    /// <summary>Animates a property registered in <see cref="AnimProperties"/>.</summary>
    public AnimClip AddProperty(string path, string property, Curve curve, AnimChannelMode mode = AnimChannelMode.Absolute) =>
        AddCurve(new AnimCurveBinding(path, AnimChannel.Property, curve, mode, property));

    /// <summary>Animates a property through a setter of its own (no registry entry needed).</summary>
    public AnimClip AddProperty(string path, string property, Curve curve, Action<SceneObject, float> setter) =>
        AddCurve(new AnimCurveBinding(path, AnimChannel.Property, curve, AnimChannelMode.Absolute, property) { Setter = setter });

    /// <summary>
    /// Poses <paramref name="root"/> at <paramref name="time"/> with this clip alone, outside any animator (tools,
    /// previews, tests). The rest pose that relative channels build on is the one the object had when first sampled.
    /// </summary>
    public void SampleTo(SceneObject root, float time)
    {
        var mixer = SampleMixers.GetValue(root, static r => new PoseMixer(r));
        mixer.BeginFrame();
        mixer.BeginLayer();
        mixer.Accumulate(mixer.Bind(this), time, 1f);
        mixer.EndLayer(1f, AnimLayerBlending.Override);
        mixer.Apply();
        Pose?.Invoke(root, time);
    }

    /// <summary>Clip time for a playing position in clip lengths: wrapped when looping, clamped otherwise.</summary>
    internal float TimeAt(float normalized, bool loop)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        var n = loop ? normalized - MathF.Floor(normalized) : Math.Clamp(normalized, 0f, 1f);
        return n * Length;
    }

    public override string ToString() => "AnimClip '" + Name + "' (" + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s" + (Loop ? ", loop)" : ")");
}
