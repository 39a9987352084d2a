using System.Collections;

namespace Menagerie.Platform.Tests.Core;

/// <summary>A component that only hosts routines and counts fixed steps.</summary>
internal sealed class Probe : Component
{
    public int FixedSteps;

    public float LastFixedDelta;

    protected internal override void OnFixedStep()
    {
        FixedSteps++;
        LastFixedDelta = Clock.Delta;
    }

    public RoutineHandle Run(IEnumerator body) => StartRoutine(body);
}
