namespace HippoFeeding;

/// <summary>Plays the group <see cref="ParticleGroup"/> at the animation event <see cref="PlayState"/>.</summary>
[Serializable]
public sealed class ParticlesAction
{
    public string ParticleGroup = string.Empty;

    public AnimationEventState PlayState;

    public ParticlesAction()
    {
    }

    public ParticlesAction(string particleGroup, AnimationEventState playState)
    {
        ParticleGroup = particleGroup;
        PlayState = playState;
    }
}
