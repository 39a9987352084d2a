/*
 * Reacts to the start of a contact with a pig by multiplying the pig's velocity, wobbling the
 * visual and playing a sound through the pig. Other colliders are ignored, and the wobble and
 * sound are each optional.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace RodOdev;

/// <summary>A springy prop: a pig that strikes it bounces off faster, and the prop wobbles.</summary>
public sealed class BounceableItem : Component, IContactListener
{
    public SceneObject? visual;
    public float collisionCoefficient = 2f;
    public Vector3 scaledVector = new(0.8f, 1.2f, 0.8f);
    public float scaleTime = 0.4f;
    public SoundEventConfig? hitReactionAudioConfig;

    private TweenHandle _scale;

    void IContactListener.OnContactBegin(Contact contact)
    {
        var pig = contact.OtherCollider.Owner.Get<PigAnimal>();
        if (pig is null)
        {
            return;
        }

        pig.PhysicsController.MultiplyVelocity(collisionCoefficient);
        if (visual is not null)
        {
            // Ends a wobble still running, so that two tweens do not fight over the scale.
            _scale.Kill();
            var target = visual;
            // Returns to a scale of one, not to a remembered scale, so the visual must rest at
            // one.
            _scale = Tween.Scale(target, scaledVector, scaleTime).OnComplete(() => _scale = Tween.Scale(target, Vector3.One, scaleTime));
        }

        if (hitReactionAudioConfig is not null)
        {
            pig.PigSoundEffectsController.PlayPigSound(hitReactionAudioConfig);
        }
    }
}
