namespace Menagerie.Platform;

/// <summary>
/// The state machine a <see cref="StateAnimator"/> runs: parameters with defaults and layers of states. Built in
/// code before animators use it (adding parameters or layers later makes their animators start over); one
/// controller serves every animator that names it.
/// <code>
/// var c = new AnimatorController("Hippo");
/// c.AddTrigger("Eat");
/// var idle = c.BaseLayer.AddState("Idle", MotionLibrary.BreathingIdle());
/// var eat = c.BaseLayer.AddState("Eat", MotionLibrary.Chew());
/// idle.AddTransition(eat).OnTrigger("Eat").Fade(0.15f);
/// eat.AddTransition(idle).AtExitTime(2f).Fade(0.2f);
/// </code>
/// </summary>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimLayer> _layers = new();
    private readonly List<AnimClip> _clips = new();
    private bool _clipsDirty;

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public IReadOnlyList<AnimParameter> Parameters => _parameters;

    public IReadOnlyList<AnimLayer> Layers => _layers;

    /// <summary>The first layer, made on first use.</summary>
    public AnimLayer BaseLayer => _layers.Count > 0 ? _layers[0] : AddLayer("Base Layer");

    /// <summary>Every distinct clip its states play, in the order first used.</summary>
    public IReadOnlyList<AnimClip> Clips
    {
        get
        {
            if (_clipsDirty)
            {
                RebuildClips();
            }

            return _clips;
        }
    }

    /// <summary>Bumped when parameters or layers are added; animators bound to an older version start over.</summary>
    internal int Version { get; private set; }

    public AnimParameter AddBool(string name, bool defaultValue = false) => AddParameter(new AnimParameter(name, AnimParameterType.Bool, defaultValue ? 1f : 0f));

    public AnimParameter AddInt(string name, int defaultValue = 0) => AddParameter(new AnimParameter(name, AnimParameterType.Int, defaultValue));

    public AnimParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(new AnimParameter(name, AnimParameterType.Float, defaultValue));

    public AnimParameter AddTrigger(string name) => AddParameter(new AnimParameter(name, AnimParameterType.Trigger));

    public AnimParameter AddParameter(AnimParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (_parameterIndex.ContainsKey(parameter.Name))
        {
            throw new ArgumentException("Controller '" + Name + "' already has a parameter '" + parameter.Name + "'", nameof(parameter));
        }

        _parameterIndex[parameter.Name] = _parameters.Count;
        _parameters.Add(parameter);
        Version++;
        return parameter;
    }

    /// <summary>Index of a parameter, or -1.</summary>
    public int ParameterIndex(string name) => name is not null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public AnimLayer AddLayer(string name, float weight = 1f, AnimLayerBlending blending = AnimLayerBlending.Override)
    {
        var layer = new AnimLayer(this, name) { Weight = weight, Blending = blending };
        _layers.Add(layer);
        Version++;
        return layer;
    }

    public int LayerIndex(string name)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    internal void ClipsChanged() => _clipsDirty = true;

    private void RebuildClips()
    {
        _clips.Clear();
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                AddDistinct(state.Clip);
                foreach (var m in state.BlendMotions)
                {
                    AddDistinct(m.Clip);
                }
            }
        }

        _clipsDirty = false;
    }

    private void AddDistinct(AnimClip? clip)
    {
        if (clip is not null && !_clips.Contains(clip))
        {
            _clips.Add(clip);
        }
    }
}
