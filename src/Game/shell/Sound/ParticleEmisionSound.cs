using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// Sounds while a particle effect emits: after every frame's updates it starts the emitting sound when emission
/// turns on and stops it when emission turns off or the component is disabled, so a hose or a stream is heard
/// exactly while it flows.
/// </summary>
public sealed class ParticleEmisionSound : Component
{
    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? emittingSound;

    private bool isEmittingSoundPlaying;
    private ParticleEmitter? particle;

    protected override void OnWake() => particle = Owner.Get<ParticleEmitter>();

    protected override void OnLateFrame()
    {
        if (particle is null || !Obj.Alive(particle) || soundEventReceiver is null || !Obj.Alive(soundEventReceiver))
        {
            return;
        }

        var emitting = particle.EmissionEnabled;
        if (emitting && !isEmittingSoundPlaying)
        {
            isEmittingSoundPlaying = true;
            soundEventReceiver.Play(emittingSound);
        }
        else if (!emitting && isEmittingSoundPlaying)
        {
            isEmittingSoundPlaying = false;
            soundEventReceiver.Stop(emittingSound);
        }
    }

    protected override void OnDisabled()
    {
        if (!isEmittingSoundPlaying)
        {
            return;
        }

        isEmittingSoundPlaying = false;
        if (soundEventReceiver is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver.Stop(emittingSound);
        }
    }
}
