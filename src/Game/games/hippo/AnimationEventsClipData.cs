namespace HippoFeeding;

/// <summary>The events of one clip of the hippo's state machine, matched by the clip's name.</summary>
[Serializable]
public sealed class AnimationEventsClipData
{
    public string AnimationClipName = string.Empty;

    public AnimationEventData[] animationEvents = Array.Empty<AnimationEventData>();

    public AnimationEventsClipData()
    {
    }

    public AnimationEventsClipData(string clipName, params AnimationEventData[] events)
    {
        AnimationClipName = clipName;
        animationEvents = events;
    }
}
