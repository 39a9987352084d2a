/*
 * Reacts to water changes in two steps. While the component is enabled, each change reported by
 * the water object sets deadlines for the overflow effect and the fill sound, and may run the full
 * callbacks. The late frame update then compares those deadlines with the clock to start or stop
 * the effects, and also takes water out according to how far the bucket moved since the previous
 * frame.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace ElephantDrink.Scripts;

/// <summary>
/// The bucket: it overflows (with the full callbacks, once per filling) when water pours into it brim-full, plays a
/// fill sound while water comes in, and slops water out while it is carried fast, never below
/// <see cref="moveMinWaterFactor"/>. How fast counts is measured per frame of a 60 Hz reference, so a fast machine
/// does not carry more water than a slow one.
/// </summary>
public sealed class EdBucket : Component, Shared.ITouchTarget
{
    public const float FullFactor = 0.95f;

    private const float ReferenceFrameTime = 1f / 60f;

    public EdBucketWater? water;

    public ParticleEmitter? fullWaterParticle;

    public float fullWaterParticleTime = 0.15f;

    public ParticleEmitter? moveWaterParticle;

    public float moveFxFactor = 1f;

    public float moveMinWaterFactor = 0.85f;

    public float moveChangeWaterFactor = 10f;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? fillSound;

    public List<Action> onFullEvents = new();

    public float playFullWaterParticleTime = float.MinValue;

    public Vector3 previusPosition;

    public bool onFullTrigered;

    public bool fillSoundPlaying;

    public float fillSoundStopTime;

    /// <summary>
    /// A bucket without a water object counts as empty.
    /// </summary>
    public float Factor => water?.Factor ?? 0f;

    /// <summary>Times the full callbacks ran.</summary>
    public int FullCount { get; private set; }

    /// <summary>
    /// Starting from the current position keeps the first late frame from reading the distance from
    /// the world origin as a fast carry.
    /// </summary>
    protected override void OnWake() => previusPosition = Owner.Position;

    protected override void OnEnabled()
    {
        if (water is not null)
        {
            water.OnChange += OnWaterChange;
        }
    }

    protected override void OnDisabled()
    {
        if (water is not null)
        {
            water.OnChange -= OnWaterChange;
        }
    }

    private void OnWaterChange(float value, float change)
    {
        var now = Clock.Time;
        if (value >= FullFactor - 1e-4f && change > 0f)
        {
            playFullWaterParticleTime = MathF.Max(playFullWaterParticleTime, now + fullWaterParticleTime);
            if (!onFullTrigered)
            {
                // Set before the callbacks run, so a change of water made inside one cannot start
                // them again while the bucket stays full. A callback must not add to or remove
                // from the list during this loop, or the enumeration throws.
                onFullTrigered = true;
                FullCount++;
                foreach (var callback in onFullEvents)
                {
                    callback();
                }
            }
        }
        else if (change < 0f && value < FullFactor - 1e-4f)
        {
            // Only a loss that takes the level below the full mark re-arms the callbacks; topping
            // up a bucket that is still full does not.
            onFullTrigered = false;
        }

        if (change > 0f)
        {
            if (!fillSoundPlaying && soundEventReceiver is not null && Obj.Alive(soundEventReceiver))
            {
                soundEventReceiver.Play(fillSound);
            }

            fillSoundPlaying = true;
            // Each inflow pushes the stop time back, so short gaps between pours do not cut the
            // sound.
            fillSoundStopTime = now + 0.33f;
        }
    }

    protected override void OnLateFrame()
    {
        var now = Clock.Time;
        if (water is not null && moveWaterParticle is not null && water.Factor > moveMinWaterFactor && Clock.Delta > 0f)
        {
            var d = Owner.Position - previusPosition;
            previusPosition = Owner.Position;
            var perReferenceFrame = d.Length() * ReferenceFrameTime / Clock.Delta;
            // Faster carrying lowers the level the bucket can hold. With moveFxFactor 1, 6 units
            // per second is 0.1 per reference frame, giving a threshold of 0.9; at factor 0.95, a
            // 1/60 s frame then removes 0.05 / 60 * 10, about 0.008.
            var threshold = 1f - perReferenceFrame * moveFxFactor;
            if (water.Factor >= threshold)
            {
                water.Factor = MathF.Max(moveMinWaterFactor, water.Factor - (water.Factor - threshold) * Clock.Delta * moveChangeWaterFactor);
                if (!moveWaterParticle.IsPlaying)
                {
                    moveWaterParticle.Play();
                }

                var flat = new Vector3(d.X, 0f, d.Z);
                // A purely vertical move has no heading, and normalizing a zero vector would give
                // an invalid rotation.
                if (flat.LengthSquared() > 1e-10f)
                {
                    moveWaterParticle.Owner.Rotation = QuaternionEx.LookRotation(Vector3.Normalize(flat));
                }
            }
        }
        else
        {
            // Keeps following the bucket while no slopping is possible, so that distance is not
            // counted as one jump later.
            previusPosition = Owner.Position;
        }

        if (fullWaterParticle is not null)
        {
            if (now <= playFullWaterParticleTime)
            {
                fullWaterParticle.SetEmission(true);
                if (!fullWaterParticle.IsPlaying)
                {
                    fullWaterParticle.Play();
                }
            }
            else if (fullWaterParticle.IsAlive())
            {
                fullWaterParticle.SetEmission(false);
            }
        }

        if (fillSoundPlaying && now > fillSoundStopTime)
        {
            fillSoundPlaying = false;
            if (soundEventReceiver is not null && Obj.Alive(soundEventReceiver))
            {
                soundEventReceiver.Stop(fillSound);
            }
        }
    }
}
