namespace HippoFeeding;

/// <summary>The effects of a bite of objects of <see cref="ObjectTags"/> while the head is in one of <see cref="PossibleHeadStates"/>.</summary>
[Serializable]
public sealed class ParticleActionsPattern
{
    public SpawnObjectTag[] ObjectTags = Array.Empty<SpawnObjectTag>();

    /// <summary>Head states the pattern applies to; a pattern without them never applies.</summary>
    public HippoHeadState[]? PossibleHeadStates;

    public ParticlesAction[] Actions = Array.Empty<ParticlesAction>();
}
