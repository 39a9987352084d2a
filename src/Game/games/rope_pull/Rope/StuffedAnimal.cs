using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace DrawLineRope;

/// <summary>
/// A stuffed toy on a rope field. Toys with one <see cref="Id"/> form a group; the rope's beads shove a toy out of
/// their way, and while shoved it passes through the other toys.
/// </summary>
public sealed class StuffedAnimal : Component
{
    public const string HappyParameter = "Happy";
    public const string CryTrigger = "Cry";

    public string Id = "";
    public StuffedAnimalConfig config = new();
    public StateAnimator? selfAnimator;
    public SoundEventConfig? happyConfig;

    /// <summary>The effects the toy shows over its head: a burst of hearts and a tear.</summary>
    public SceneObject? happyParticle;
    public SceneObject? cryParticle;

    public readonly List<RopeSphere> spheres = new();

    public float Radius => config.Radius;

    /// <summary>Cry effects shown since the scene was built (the judge's record of mixed groups).</summary>
    public int CryCount { get; private set; }

    public Vector2 Flat => new(Owner.Position.X, Owner.Position.Z);

    public void SetHappy(bool value) => selfAnimator?.SetBool(HappyParameter, value);

    public void PlayHappyParticle() => Show(happyParticle);

    public void PlayCryParticle()
    {
        CryCount++;
        spheres.Clear();
        selfAnimator?.SetTrigger(CryTrigger);
        Show(cryParticle);
    }

    /// <summary>
    /// Pushes the toy out of every active bead that overlaps its circle, a bead at a time, so that a sweeping rope
    /// carries it along; the beads touching it are kept in <see cref="spheres"/>.
    /// </summary>
    public void ShoveBy(IReadOnlyList<RopeSphere> beads)
    {
        spheres.Clear();
        var p = Owner.Position;
        foreach (var bead in beads)
        {
            if (!bead.Owner.IsActiveSelf || !bead.PhysicsEnabled)
            {
                continue;
            }

            var reach = Radius + bead.radius;
            var offset = new Vector2(p.X - bead.Owner.Position.X, p.Z - bead.Owner.Position.Z);
            var d = offset.Length();
            if (d >= reach)
            {
                continue;
            }

            spheres.Add(bead);
            var dir = d > 1e-4f ? offset / d : new Vector2(1f, 0f);
            var push = dir * (reach - d);
            p += new Vector3(push.X, 0f, push.Y);
        }

        Owner.Position = p;
    }

    private void Show(SceneObject? effect)
    {
        if (effect is null)
        {
            return;
        }

        effect.SetActive(false);
        effect.SetActive(true);
    }
}
