/*
 * Holds the animator's parameter values and answers questions about them for game code and for the
 * state machine. Public getters and setters resolve a name through Parameter, which binds the
 * controller first, then pick the storage array by the parameter's declared type. Check,
 * ConsumeTriggers and FloatParameter serve the evaluation step and skip that binding, so
 * EnsureBound must already have succeeded. Binding a new controller or version replaces the arrays
 * and restores defaults, dropping values set earlier.
 */
namespace Menagerie.Platform;

public sealed partial class StateAnimator
{
    /// <summary>
    /// Names already warned about; both sets are emptied on rebinding, so a warning can appear once
    /// per binding.
    /// </summary>
    private readonly HashSet<string> _unknownParameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _mismatchedParameters = new(StringComparer.Ordinal);
    /// <summary>
    /// The three arrays are parallel: slot i in each belongs to controller parameter i, and its
    /// type decides which one is read. Triggers share the bool array.
    /// </summary>
    private bool[] _bools = Array.Empty<bool>();
    private int[] _ints = Array.Empty<int>();
    private float[] _floats = Array.Empty<float>();

    /// <summary>
    /// Looks the name up directly, so probing for a missing parameter logs no unknown-name warning.
    /// </summary>
    public bool HasParameter(string name) => EnsureBound() && _controller!.ParameterIndex(name) >= 0;

    /// <summary>
    /// Numbers read as true when nonzero, so 0.25 gives true; an unresolved name gives false.
    /// </summary>
    public bool GetBool(string name)
    {
        var i = Parameter(name);
        return i >= 0 && TypeOf(i) switch
        {
            AnimParameterType.Int => _ints[i] != 0,
            AnimParameterType.Float => _floats[i] != 0f,
            _ => _bools[i],
        };
    }

    /// <summary>
    /// A float is cut toward zero: 2.9 reads as 2 and -2.9 as -2.
    /// </summary>
    public int GetInt(string name)
    {
        var i = Parameter(name);
        return i < 0 ? 0 : TypeOf(i) switch
        {
            AnimParameterType.Int => _ints[i],
            AnimParameterType.Float => (int)_floats[i],
            _ => _bools[i] ? 1 : 0,
        };
    }

    public float GetFloat(string name)
    {
        var i = Parameter(name);
        return i < 0 ? 0f : TypeOf(i) switch
        {
            AnimParameterType.Float => _floats[i],
            AnimParameterType.Int => _ints[i],
            _ => _bools[i] ? 1f : 0f,
        };
    }

    public void SetBool(string name, bool value)
    {
        var i = Parameter(name);
        if (i < 0)
        {
            return;
        }

        // Triggers are accepted here because SetTrigger and ResetTrigger both write through this
        // method.
        if (TypeOf(i) is AnimParameterType.Bool or AnimParameterType.Trigger)
        {
            _bools[i] = value;
        }
        else
        {
            Mismatch(i, "bool");
        }
    }

    /// <summary>Sets an int parameter; a float parameter takes the value as a float.</summary>
    public void SetInt(string name, int value)
    {
        var i = Parameter(name);
        if (i < 0)
        {
            return;
        }

        switch (TypeOf(i))
        {
            case AnimParameterType.Int:
                _ints[i] = value;
                break;
            case AnimParameterType.Float:
                _floats[i] = value;
                break;
            default:
                Mismatch(i, "int");
                break;
        }
    }

    /// <summary>Sets a float parameter; an int parameter takes the value truncated toward zero.</summary>
    public void SetFloat(string name, float value)
    {
        var i = Parameter(name);
        if (i < 0)
        {
            return;
        }

        switch (TypeOf(i))
        {
            case AnimParameterType.Float:
                _floats[i] = value;
                break;
            case AnimParameterType.Int:
                // NaN and both infinities store 0 instead of being clamped to a limit.
                _ints[i] = float.IsFinite(value) ? (int)Math.Clamp(value, int.MinValue, int.MaxValue) : 0;
                break;
            default:
                Mismatch(i, "float");
                break;
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    /// <summary>
    /// Returns -1 without a controller or for an unknown name. Binding must precede the lookup,
    /// since it may replace the arrays the returned index is used on.
    /// </summary>
    private int Parameter(string name)
    {
        if (!EnsureBound())
        {
            return -1;
        }

        var i = _controller!.ParameterIndex(name);
        if (i < 0 && _unknownParameters.Add(name ?? string.Empty))
        {
            Log.Warning("Animator on '" + Owner.Path + "' has no parameter '" + name + "'");
        }

        return i;
    }

    private AnimParameterType TypeOf(int index) => _controller!.Parameters[index].Type;

    private void Mismatch(int index, string written)
    {
        var p = _controller!.Parameters[index];
        // Keyed by parameter name alone, so after SetInt warns about a bool, a wrong SetFloat on
        // it stays silent.
        if (_mismatchedParameters.Add(p.Name))
        {
            Log.Warning("Animator on '" + Owner.Path + "': parameter '" + p.Name + "' is a " + p.Type + ", not a " + written);
        }
    }

    /// <summary>
    /// ResetState runs this before starting any state, because a start can read parameters for its
    /// time, speed or blend.
    /// </summary>
    private void ResetParameters()
    {
        var ps = _controller!.Parameters;
        for (var i = 0; i < ps.Count; i++)
        {
            _bools[i] = ps[i].DefaultBool;
            _ints[i] = ps[i].DefaultInt;
            _floats[i] = ps[i].Default;
        }
    }

    /// <summary>
    /// A missing parameter fails the condition in every mode, even IfNot, which blocks the
    /// transition. Other values are compared as floats, a set bool counting as 1, so Greater with
    /// threshold 0.5 passes.
    /// </summary>
    private bool Check(in AnimCondition condition)
    {
        var i = _controller!.ParameterIndex(condition.Parameter);
        if (i < 0)
        {
            if (_unknownParameters.Add(condition.Parameter))
            {
                Log.Warning("Animator on '" + Owner.Path + "': a transition tests a parameter '" + condition.Parameter + "' the controller lacks");
            }

            return false;
        }

        float value = TypeOf(i) switch
        {
            AnimParameterType.Int => _ints[i],
            AnimParameterType.Float => _floats[i],
            _ => _bools[i] ? 1f : 0f,
        };
        return condition.Mode switch
        {
            AnimConditionMode.If => value != 0f,
            AnimConditionMode.IfNot => value == 0f,
            AnimConditionMode.Greater => value > condition.Threshold,
            AnimConditionMode.Less => value < condition.Threshold,
            AnimConditionMode.Equals => value == condition.Threshold,
            AnimConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Clears only triggers named by the transition taken, whatever their condition mode. Layers
    /// stepped later in the same evaluation already see them unset; plain bools keep their value.
    /// </summary>
    private void ConsumeTriggers(AnimTransition transition)
    {
        var conditions = transition.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var i = _controller!.ParameterIndex(conditions[k].Parameter);
            if (i >= 0 && TypeOf(i) == AnimParameterType.Trigger)
            {
                _bools[i] = false;
            }
        }
    }

    /// <summary>
    /// A missing parameter yields 0, so a state whose speed parameter is absent stands still.
    /// </summary>
    private float FloatParameter(string name)
    {
        var i = _controller!.ParameterIndex(name);
        if (i < 0)
        {
            if (_unknownParameters.Add(name))
            {
                Log.Warning("Animator on '" + Owner.Path + "' has no parameter '" + name + "'");
            }

            return 0f;
        }

        return TypeOf(i) switch
        {
            AnimParameterType.Float => _floats[i],
            AnimParameterType.Int => _ints[i],
            _ => _bools[i] ? 1f : 0f,
        };
    }
}
