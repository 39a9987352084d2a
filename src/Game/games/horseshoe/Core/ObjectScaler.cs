using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// Pops an object in and out: up past its size by <see cref="koef"/> and back, or out past its size and down to
/// nothing. It starts at nothing; asking for the state it is already in does nothing.
/// </summary>
public sealed class ObjectScaler : Component
{
    public enum ScaleState
    {
        None = 0,
        ScaleDown = 10,
        ScaleUp = 20,
    }

    public float longScaleTime = 0.35f;
    public float shortScaleTime = 0.15f;
    public float koef = 1.5f;

    /// <summary>The full size; taken from the object when it wakes unless set.</summary>
    public Vector3 normalScale;

    private ScaleState lastScaleState;

    public ScaleState LastScaleState => lastScaleState;

    protected override void OnWake()
    {
        if (normalScale == Vector3.Zero)
        {
            normalScale = Owner.LocalScale;
        }

        if (lastScaleState == ScaleState.None)
        {
            Owner.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Stores <paramref name="state"/>; true when it differs from the last one.</summary>
    public bool ChangeScale(ScaleState state)
    {
        if (lastScaleState == state)
        {
            return false;
        }

        lastScaleState = state;
        return true;
    }

    public void ScaleUp(bool fromZero, Action? onScaleFinish = null)
    {
        if (!ChangeScale(ScaleState.ScaleUp))
        {
            return;
        }

        if (fromZero)
        {
            Owner.LocalScale = Vector3.Zero;
        }

        Run(normalScale * koef, longScaleTime, normalScale, shortScaleTime, onScaleFinish);
    }

    public void ScaleDown(bool fromNormaSize, Action? onScaleFinish = null)
    {
        if (!ChangeScale(ScaleState.ScaleDown))
        {
            return;
        }

        if (fromNormaSize)
        {
            Owner.LocalScale = normalScale;
        }

        Run(normalScale * koef, shortScaleTime, Vector3.Zero, longScaleTime, onScaleFinish);
    }

    private void Run(Vector3 middle, float first, Vector3 end, float second, Action? onScaleFinish)
    {
        Tween.Kill(Owner);
        var sequence = Tween.Sequence()
            .Append(Tween.Scale(Owner, middle, first))
            .Append(Tween.Scale(Owner, end, second))
            .SetTarget(Owner);
        if (onScaleFinish is not null)
        {
            sequence.OnComplete(onScaleFinish);
        }
    }
}
