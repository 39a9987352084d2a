/*
 * Each accepted particle hit moves a deadline forward, and the late frame step compares the clock
 * with it to drive the animator bool and start or stop the sound.
 */
using Menagerie.Platform;
using Shared.SoundPart;

namespace Vadudive_Didiru;

/// <summary>A prop that acts (animator bool "Action", with its looping sound) while water hits it and a moment after.</summary>
public sealed class EsAnimationByParticle : Component, IParticleCollisionListener
{
    public const string ActionBool = "Action";

    public StateAnimator? animator;

    public float postDelay = 0.25f;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? soundHitLoop;

    /// <summary>
    /// Starts at the lowest float so the prop is idle until its first hit.
    /// </summary>
    public float actionTime = float.MinValue;

    public bool IsActing => Clock.Time <= actionTime;

    public void OnParticleCollision(ParticleEmitter emitter, SceneObject other)
    {
        if (other == emitter.Owner)
        {
            actionTime = Clock.Time + postDelay;
        }
    }

    protected override void OnLateFrame()
    {
        var acting = IsActing;
        animator?.SetBool(ActionBool, acting);
        if (soundEventReceiver is null || !Obj.Alive(soundEventReceiver))
        {
            return;
        }

        var playing = soundEventReceiver.IsPlaying;
        // Checking the receiver's own state means Play and Stop are called only when it disagrees
        // with the action, not on every frame.
        if (acting && !playing)
        {
            soundEventReceiver.Play(soundHitLoop);
        }
        else if (!acting && playing)
        {
            soundEventReceiver.Stop(soundHitLoop);
        }
    }
}
