/*
 * Holds a tutorial name and step name until Send reports both, possibly frames later if the
 * controller buffers it.
 */
using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>A step of a tutorial funnel.</summary>
public sealed class TutorialStepEvent : OmbrinEvent
{
    public string TutorialName = string.Empty;
    public string StepName = string.Empty;

    public override void Send() => Service.TutorialStep(TutorialName, StepName);
}
