namespace HippoFeeding;

/// <summary>
/// One named moment of a clip: where it sits in the clip (0..1) and, for the chewing clips, how many seconds after
/// the clip's start it comes at the chewing speed in force.
/// </summary>
[Serializable]
public sealed class AnimationEventData
{
    public AnimationEventState AnimationEventState;

    public float AnimationNormalizedTime;

    public AnimationEventData()
    {
    }

    public AnimationEventData(AnimationEventState state, float normalizedTime)
    {
        AnimationEventState = state;
        AnimationNormalizedTime = normalizedTime;
    }

    /// <summary>Seconds from the clip's start at the current chewing speed (0 outside the chewing clips).</summary>
    public float AnimationTime { get; private set; }

    public void SetAnimationTime(float seconds) => AnimationTime = seconds;
}
