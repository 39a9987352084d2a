namespace Menagerie.Platform;

/// <summary>
/// A timed arrangement built in code: activation, animation, property, signal and custom tracks plus markers,
/// played by a <see cref="SequencePlayer"/> that binds each track name to a scene object. Shared as an asset.
/// <code>
/// var intro = new Sequence("Intro", 2f) { Wrap = SequenceWrap.None };
/// intro.AddActivation("Curtain", 0f, 1.5f);
/// intro.AddSignals("Director").Add(1.5f, "OnCurtainDown").Add(2f, "StartLevel");
/// </code>
/// </summary>
public sealed class Sequence : DataAsset
{
    private readonly List<SequenceTrack> _tracks = new();
    private readonly List<SequenceMarker> _markers = new();

    public Sequence(string name = "", float duration = 1f)
    {
        Name = name;
        Duration = duration;
    }

    public float Duration { get; set; }

    /// <summary>The wrap a player starts with; players may change their own.</summary>
    public SequenceWrap Wrap { get; set; } = SequenceWrap.Hold;

    public IReadOnlyList<SequenceTrack> Tracks => _tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<SequenceMarker> Markers => _markers;

    public T AddTrack<T>(T track)
        where T : SequenceTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return track;
    }

    public ActivationTrack AddActivation(string binding, float start, float end, ActivationEnd after = ActivationEnd.Revert) =>
        AddTrack(new ActivationTrack(binding, start, end, after));

    /// <summary>An animation track; without an end it lasts the clip's length.</summary>
    public AnimationTrack AddAnimation(string binding, AnimClip clip, float start = 0f, float? end = null) =>
        AddTrack(new AnimationTrack(binding, clip, start, end ?? start + clip.Length));

    public PropertyTrack AddProperty(string binding, Curve curve, Action<SceneObject, float> setter) =>
        AddTrack(new PropertyTrack(binding, curve, setter));

    public SignalTrack AddSignals(string binding) => AddTrack(new SignalTrack(binding));

    public CustomTrack AddCustom(string binding, float start, float end, ISequenceClipBehaviour? behaviour = null) =>
        AddTrack(new CustomTrack(binding, start, end, behaviour));

    public SequenceMarker AddMarker(string name, float time, SequenceMarkerKind kind = SequenceMarkerKind.Time, object? key = null)
    {
        var marker = new SequenceMarker(name, time, kind, key);
        var at = _markers.Count;
        while (at > 0 && _markers[at - 1].Time > time)
        {
            at--;
        }

        _markers.Insert(at, marker);
        return marker;
    }

    public SequenceMarker? FindMarker(string name)
    {
        foreach (var m in _markers)
        {
            if (m.Name == name)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The first marker keyed by <paramref name="key"/> (compared by reference, as assets are).</summary>
    public SequenceMarker? FindMarkerByKey(object key)
    {
        foreach (var m in _markers)
        {
            if (ReferenceEquals(m.Key, key))
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>Time of the named marker; NaN, with a warning, when there is none.</summary>
    public float MarkerTime(string name)
    {
        if (FindMarker(name) is { } m)
        {
            return m.Time;
        }

        Log.Warning("Sequence '" + Name + "' has no marker '" + name + "'");
        return float.NaN;
    }

    /// <summary>The first marker of a kind strictly after <paramref name="time"/>, or null.</summary>
    public SequenceMarker? NextMarker(float time, SequenceMarkerKind kind)
    {
        foreach (var m in _markers)
        {
            if (m.Kind == kind && m.Time > time)
            {
                return m;
            }
        }

        return null;
    }
}
