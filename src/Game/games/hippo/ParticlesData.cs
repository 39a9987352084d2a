namespace HippoFeeding;

/// <summary>A hippo's effect groups and the patterns that say which group plays at which animation event.</summary>
[Serializable]
public sealed class ParticlesData
{
    public ParticlesGroup[] particleGroups = Array.Empty<ParticlesGroup>();

    public ParticleActionsPattern[] patterns = Array.Empty<ParticleActionsPattern>();

    /// <summary>The first group with that id, or null.</summary>
    public ParticlesGroup? GetGroup(string? id)
    {
        foreach (var group in particleGroups)
        {
            if (group is not null && group.Id == id)
            {
                return group;
            }
        }

        return null;
    }
}
