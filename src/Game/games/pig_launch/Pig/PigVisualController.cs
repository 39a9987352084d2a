/*
 * Handles what the player sees of the pig, separately from its body: turning, scaling and sinking
 * act on the visual child. Initialize picks the skin and records the resting height that the mud
 * methods measure from. CustomUpdate eases the visual towards toPlayerRotation once RotateToPlayer
 * or SetToRotation has set a direction, while LookAtDirection turns it along a slide. Particles
 * come from the shared pool, with one mood particle tracked at a time.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace RodOdev;

/// <summary>The pig's looks: its skin, turning, squash, mud sinking and the particles over its head.</summary>
[Serializable]
public sealed class PigVisualController : PigControllerBase
{
    public SceneObject? visualTransform;
    public float hitScale = 0.7f;
    public float scaleDuration = 0.3f;
    public Vector3 emojiOffset = new(0f, 1.3f, 0f);
    public ParticleObject? hitParticle;
    public ParticleObject? painParticle;
    public ParticleObject? happyParticle;
    public ParticleObject? cryParticle;
    public PigVisualSkin[] pigSkins = Array.Empty<PigVisualSkin>();
    public float rotateToPlayerSpeed = 3f;
    public Vector3 toPlayerRotation = new(0f, 0f, -1f);
    public float toPlayerOffset = 20f;
    public float tearsDelay = 0.65f;

    [NotCopied]
    public Vector3 baseVisualPosition;

    [NotCopied]
    public PigVisualSkin? activeSkin;

    [NotCopied]
    public ParticleObject? activeEmojiParticle;

    [NotCopied]
    public bool isInMud;

    /// <summary>
    /// Number of mud areas the pig is in at once, not the index of one.
    /// </summary>
    [NotCopied]
    public int mudIndex;

    [NotCopied]
    public bool isRotateToPlayer;

    private TweenHandle _scale;
    private TweenHandle _height;

    public StateAnimator? ActiveAnimator => activeSkin?.SkinAnimator;

    private static Rng Random => Runtime.Current.Random;

    public override void Initialize(PigAnimal pig)
    {
        base.Initialize(pig);
        visualTransform = pig.Owner.FindChild("Visual") ?? visualTransform;
        // Inactive skins are included because all but one are switched off below. Without any skin
        // activeSkin stays null, and so does ActiveAnimator.
        pigSkins = pig.Owner.AllInChildren<PigVisualSkin>(includeInactive: true).ToArray();
        baseVisualPosition = visualTransform?.LocalPosition ?? Vector3.Zero;
        if (pigSkins.Length > 0)
        {
            var pick = Random.Next(pigSkins.Length);
            for (var i = 0; i < pigSkins.Length; i++)
            {
                pigSkins[i].Owner.SetActive(i == pick);
            }

            activeSkin = pigSkins[pick];
        }
    }

    public void CustomUpdate()
    {
        if (visualTransform is null)
        {
            return;
        }

        if (isInMud)
        {
            activeSkin?.ProceedMudness();
        }

        if (isRotateToPlayer && toPlayerRotation.LengthSquared() > 1e-6f)
        {
            var target = QuaternionEx.LookRotation(toPlayerRotation);
            // Turns by a share of the remaining angle: at 0.02 s and speed 3 that is 6 percent per
            // frame, so the turn slows as it nears the target. The clamp stops a long frame from
            // overshooting.
            visualTransform.Rotation = QuaternionEx.Slerp(visualTransform.Rotation, target, Math.Clamp(Clock.Delta * rotateToPlayerSpeed, 0f, 1f));
        }
    }

    /// <summary>After a turn: face the camera, give or take a little.</summary>
    public void RotateToPlayer()
    {
        // Converts a random angle within 20 degrees either way to radians. Zero gives (0, 0, -1),
        // and 20 degrees gives about (0.34, 0, -0.94).
        var a = Random.Range(-toPlayerOffset, toPlayerOffset) * MathF.PI / 180f;
        toPlayerRotation = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
        isRotateToPlayer = true;
    }

    public void SetToRotation(Vector3 target)
    {
        var flat = target - owner.Owner.Position;
        flat.Y = 0f;
        // A target directly above or below has no level direction, so the previous one is kept and
        // normalising a zero vector is avoided.
        if (flat.LengthSquared() > 1e-6f)
        {
            toPlayerRotation = Vector3.Normalize(flat);
        }

        isRotateToPlayer = true;
    }

    public void LookAtDirection(Vector3 direction, float speed)
    {
        if (visualTransform is null || direction.LengthSquared() < 1e-6f)
        {
            return;
        }

        var target = QuaternionEx.LookRotation(Vector3.Normalize(direction));
        visualTransform.Rotation = QuaternionEx.Slerp(visualTransform.Rotation, target, Math.Clamp(Clock.Delta * speed, 0f, 1f));
        // Moves the eased target along too; otherwise CustomUpdate would pull the visual back
        // towards the old direction during the slide.
        if (isRotateToPlayer)
        {
            toPlayerRotation = Vector3.Normalize(direction);
        }
    }

    public void Squash()
    {
        if (visualTransform is null)
        {
            return;
        }

        // Both steps aim at fixed scales, so a squash interrupted by another does not add up, and
        // the visual still returns to full size.
        _scale.Kill();
        var visual = visualTransform;
        _scale = Tween.Scale(visual, new Vector3(1f, 1f, hitScale), scaleDuration)
            .OnComplete(() => _scale = Tween.Scale(visual, Vector3.One, scaleDuration));
    }

    public void FallToMud(float depth, float time)
    {
        _height.Kill();
        if (visualTransform is not null)
        {
            // Measured from the recorded height, not the current one, so overlapping mud areas do
            // not sink the pig twice.
            _height = Tween.LocalMoveY(visualTransform, baseVisualPosition.Y - depth, time);
        }

        mudIndex++;
        isInMud = true;
        owner.AnimationController.SetOnDirt(true);
    }

    public void GetUpFromMud(float time)
    {
        mudIndex--;
        // With two areas entered, leaving one brings the count to 1 and the pig stays sunk;
        // leaving the second raises it. The reset to zero below keeps a surplus call from pushing
        // the count negative.
        if (mudIndex > 0)
        {
            return;
        }

        mudIndex = 0;
        isInMud = false;
        _height.Kill();
        if (visualTransform is not null)
        {
            _height = Tween.LocalMoveY(visualTransform, baseVisualPosition.Y, time);
        }

        owner.AnimationController.SetOnDirt(false);
    }

    public void ShowHitParticle(Vector3 point) => Spawn(hitParticle, point, null);

    public void ShowHappyParticle(SceneObject target) => ShowMood(happyParticle, target);

    public void ShowPainParticle(SceneObject target) => ShowMood(painParticle, target);

    public void ShowCryParticle(SceneObject target)
    {
        ShowMood(cryParticle, target);
        // Held in a local so the delayed tears go to the skin that was active at the call; it may
        // be destroyed by then, hence the check.
        var skin = activeSkin;
        Tween.Delay(tearsDelay, () =>
        {
            if (skin is not null && Obj.Alive(skin))
            {
                skin.ForceCry();
            }
        }, realTime: true);
    }

    private void ShowMood(ParticleObject? template, SceneObject target)
    {
        if (template is null)
        {
            return;
        }

        if (activeEmojiParticle is not null && Obj.Alive(activeEmojiParticle) && activeEmojiParticle.Owner.IsActiveSelf)
        {
            // The same mood still showing is left to play on; a different one is switched off
            // first, so two do not overlap over the pig's head.
            if (activeEmojiParticle.ParticleName == template.ParticleName)
            {
                return;
            }

            activeEmojiParticle.DeactivateObject();
        }

        activeEmojiParticle = Spawn(template, target.Position + emojiOffset, target);
    }

    private static ParticleObject? Spawn(ParticleObject? template, Vector3 point, SceneObject? parent)
    {
        if (template is null || ObjectPool.Instance is not { } pool)
        {
            return null;
        }

        // The particle name serves as the pool key. A null parent, as for hits, leaves the
        // particle where it struck, while moods are given the target as parent.
        var obj = pool.SpawnFromPool(template.ParticleName, template.Owner, point, Quaternion.Identity, parent);
        return obj?.Get<ParticleObject>();
    }
}
