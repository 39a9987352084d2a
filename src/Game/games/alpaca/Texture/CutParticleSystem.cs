/*
 * Reacts to the two events of CutInput, subscribed on wake and released on destruction. A clipping
 * frame raises the flag first and then the position, and the position handler does the work: it
 * drops a batch of clippings when the delay has run out, then moves and starts the particles. A
 * false flag stops them. The batch timer and the playing flag carry over between frames, because
 * the events repeat on each driven frame.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// What a clipped texture coat sheds: while hair is clipped it drops little wool clippings (templates taken in turn,
/// <see cref="spawnPerTime"/> every <see cref="templateDelay"/>) that fall onto the floor's heap, and plays its fluff
/// particles at the clipper.
/// </summary>
public sealed class CutParticleSystem : Component
{
    public ParticleEmitter? particles;
    public CutInput? cutInput;
    public List<WoolFallRiged> templates = new();
    /// <summary>
    /// Starts at -1 so that the first step lands on template 0.
    /// </summary>
    public int lastTemplateIndex = -1;
    public float templateDelay = 0.1f;
    public Vector2 spawnScaleRange = new(0.12f, 0.2f);
    public float normalOffset = 0.01f;
    public AlpacaAnimationController? alpacaAnimationController;
    public float nextCutDelayTime;
    public bool useAnimations;
    public int spawnPerTime = 3;
    public float spawnRandomDistance = 3f;
    public bool isParticlesPlaying;

    /// <summary>Where new clippings go (the scene root when empty).</summary>
    public SceneObject? clippingsParent;

    /// <summary>Clippings dropped so far.</summary>
    public List<WoolFallRiged> Spawned { get; } = new();

    public void OnCutHair(bool cut)
    {
        // A true flag needs no action here, as the position event that follows it brings the point
        // to play at. The vectors passed when stopping go unused.
        if (!cut)
        {
            SetParticleSystem(false, Vector3.Zero, Vector3.UnitZ);
        }
    }

    public void OnCutHairInPosition(Vector3 point, Vector3 normal)
    {
        var random = Runtime.Current.Random;
        // Without templates no clippings drop, but the particles below still play.
        if (templates.Count > 0 && Clock.Time > nextCutDelayTime)
        {
            for (var i = 0; i < spawnPerTime; i++)
            {
                // The turn carries over between batches: with 4 templates and 3 per batch, the
                // first takes 0, 1, 2 and the next 3, 0, 1.
                lastTemplateIndex = lastTemplateIndex + 1 >= templates.Count ? 0 : lastTemplateIndex + 1;
                Spawn(templates[lastTemplateIndex], point, normal, random);
            }

            nextCutDelayTime = Clock.Time + templateDelay;
        }

        SetParticleSystem(true, point, normal);
        if (useAnimations)
        {
            alpacaAnimationController?.PlayActivity();
        }
    }

    public void SetParticleSystem(bool play, Vector3 point, Vector3 forward)
    {
        if (particles is null || particles.IsDestroyed)
        {
            return;
        }

        if (play)
        {
            particles.Owner.Position = point;
            particles.Owner.Rotation = QuaternionEx.LookRotation(forward);
            // The emitter follows the clipper on every call but is started only once, so its
            // effect is not restarted each frame.
            if (!isParticlesPlaying)
            {
                isParticlesPlaying = true;
                particles.Play(withChildren: true);
            }
        }
        else if (isParticlesPlaying)
        {
            isParticlesPlaying = false;
            particles.Stop(withChildren: true);
        }
    }

    protected override void OnWake()
    {
        if (useAnimations)
        {
            alpacaAnimationController ??= Find.First<AlpacaAnimationController>();
        }

        if (cutInput is not null)
        {
            cutInput.OnCutHair += OnCutHair;
            cutInput.OnCutHairInPosition += OnCutHairInPosition;
        }
    }

    protected override void OnDestroyed()
    {
        if (cutInput is not null)
        {
            cutInput.OnCutHair -= OnCutHair;
            cutInput.OnCutHairInPosition -= OnCutHairInPosition;
        }
    }

    private void Spawn(WoolFallRiged template, Vector3 point, Vector3 normal, Rng random)
    {
        if (template is null || template.IsDestroyed)
        {
            return;
        }

        var rotation = QuaternionEx.LookRotation(normal);
        var copy = SceneObject.Instantiate(template.Owner, point + normal * normalOffset, rotation, clippingsParent);
        copy.LocalScale = new Vector3(random.Range(spawnScaleRange.X, spawnScaleRange.Y));
        var a = random.Range(0f, spawnRandomDistance);
        var b = random.Range(0f, spawnRandomDistance);
        // The copy faces along the normal, so its up and right axes scatter it across the coat's
        // surface. With a distance of 3, a roll of 0 gives -0.15 and a roll of 3 gives 0.15.
        copy.Position += copy.Up * ((b - spawnRandomDistance / 2f) / 10f);
        copy.Position += copy.Right * ((a - spawnRandomDistance / 2f) / 10f);
        copy.SetActive(true);
        if (copy.Get<WoolFallRiged>() is { } piece)
        {
            piece.normal = normal;
            piece.StartFall(random);
            Spawned.Add(piece);
        }
    }
}
