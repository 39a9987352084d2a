namespace HippoFeeding;

/// <summary>The hippo's event table: per clip, the named moments to add to it when the level starts.</summary>
[Serializable]
public sealed class AnimationEventsData
{
    public AnimationEventsClipData[] Clips = Array.Empty<AnimationEventsClipData>();
}
