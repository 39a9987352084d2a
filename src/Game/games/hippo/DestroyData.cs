using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>Effects of one way a flight can end (floor or water).</summary>
[Serializable]
public struct DestroyData
{
    public DestroyType DestroyType;

    /// <summary>Effect templates played at once.</summary>
    public SceneObject[]? Particles;

    /// <summary>Effect templates played again and again while the object sinks.</summary>
    public SceneObject[]? ParticlesDelay;

    /// <summary>Seconds between two sinking bursts.</summary>
    public float TimeDelayParticle;
}
