namespace Menagerie.Platform;

/// <summary>
/// A layer of an animator controller: its states, the default state (the first added unless set), transitions
/// from any state, and how it mixes with the layers below. The first layer always plays at full weight.
/// </summary>
public sealed class AnimLayer
{
    private readonly List<AnimState> _states = new();
    private readonly List<AnimTransition> _anyState = new();

    internal AnimLayer(AnimatorController controller, string name)
    {
        Controller = controller;
        Name = name;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Starting weight; an animator can change its own copy.</summary>
    public float Weight { get; set; } = 1f;

    public AnimLayerBlending Blending { get; set; }

    public IReadOnlyList<AnimState> States => _states;

    public AnimState? DefaultState { get; set; }

    /// <summary>Checked before the current state's own transitions, in order.</summary>
    public IReadOnlyList<AnimTransition> AnyStateTransitions => _anyState;

    public AnimState AddState(string name, AnimClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException("Layer '" + Name + "' already has a state '" + name + "'", nameof(name));
        }

        var state = new AnimState(this, name, clip);
        _states.Add(state);
        DefaultState ??= state;
        Controller.ClipsChanged();
        return state;
    }

    /// <summary>A 1-D blend of clips by a float parameter.</summary>
    public AnimState AddBlendState(string name, string parameter, params AnimBlendMotion[] motions)
    {
        var state = AddState(name);
        state.BlendParameter = parameter;
        foreach (var m in motions)
        {
            state.AddMotion(m.Threshold, m.Clip);
        }

        return state;
    }

    public AnimTransition AddAnyStateTransition(AnimState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public override string ToString() => "AnimLayer '" + Name + "'";
}
