using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>Sets float parameters on its object's animator every time it is enabled, in order.</summary>
public sealed class AnimatorParametrSetter : Component
{
    public FloatParam[] floatParams = Array.Empty<FloatParam>();

    protected override void OnEnabled()
    {
        var animator = Owner.Get<StateAnimator>();
        if (animator is null)
        {
            return;
        }

        foreach (var p in floatParams)
        {
            animator.SetFloat(p.ParamName, p.Value);
        }
    }

    /// <summary>One parameter and its value.</summary>
    public struct FloatParam
    {
        public string ParamName;
        public float Value;
    }
}
