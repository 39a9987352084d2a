namespace Menagerie.Platform;

/// <summary>What an emitter does once it has stopped and its last particle (and its children's) has died.</summary>
public enum ParticleEndAction
{
    None,

    /// <summary>Deactivates the emitter's object (pooled effects).</summary>
    Deactivate,

    /// <summary>Destroys the emitter's object (one-shot effects).</summary>
    Destroy,

    /// <summary>Raises <see cref="ParticleEmitter.Finished"/>.</summary>
    Event,
}
