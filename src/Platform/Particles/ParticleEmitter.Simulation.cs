/*
 * Advances one emitter by a time step, with Simulate as the entry point. Existing particles are
 * aged, moved and collided first, then AdvanceEmission turns playback time into calls to EmitOver,
 * which spawns from the rate and the bursts. Collected hits are reported only after both, and the
 * end action comes last. Live particles fill the first _count slots of _particles without gaps, in
 * no fixed order, and spawning and removal both keep it so.
 */
using System.Numerics;

namespace Menagerie.Platform;

public sealed partial class ParticleEmitter
{
    /// <summary>One step of <paramref name="delta"/> seconds: age and move the particles, emit, report hits, and
    /// run the end action once everything has died.</summary>
    internal void Simulate(float delta)
    {
        // Cleared even when paused or at zero delta, so Hits and HitCount never answer with an
        // earlier step's collisions.
        _hits.Clear();
        _hitObjects.Clear();
        if (delta > 0f && _state != PlaybackState.Paused)
        {
            var rng = Runner.Random;
            // Runs before emission because SpawnOne already advances a new particle by its age;
            // the other order would move it twice in one step.
            UpdateParticles(delta);
            if (_state == PlaybackState.Playing)
            {
                AdvanceEmission(delta, rng);
            }
        }

        // Listeners may call Clear, Emit or SetParticles, which change the count and array, so
        // they are called only once the particle loop is over.
        if (_hitObjects.Count > 0)
        {
            DispatchCollisions();
        }

        if (_state == PlaybackState.Playing && _emissionDone && _count == 0)
        {
            _state = PlaybackState.Stopped;
        }

        // PlaySelf sets _awaitingEnd, so the action runs once per playback, also after Stop. It is
        // cleared before the action so that a Finished handler calling Play can set it again.
        if (_awaitingEnd && _state == PlaybackState.Stopped && _count == 0 && !AnyChildAlive(Owner))
        {
            _awaitingEnd = false;
            RunEndAction();
        }
    }

    private void UpdateParticles(float delta)
    {
        if (_count == 0)
        {
            return;
        }

        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var origin = Owner.Position;
        var rotation = Owner.Rotation;
        // The conjugate equals the inverse only for a unit quaternion.
        var inverse = Quaternion.Conjugate(rotation);
        var gravity = GravityModifier == 0f ? Vector3.Zero : Runner.Gravity * GravityModifier;
        if (local)
        {
            gravity = Vector3.Transform(gravity, inverse);
        }

        var gravityStep = gravity * delta;
        var collide = CollisionEnabled;
        var particles = _particles;
        // Goes backwards because RemoveAt fills the hole with the last live particle, which has
        // then already been stepped; going forwards would skip it.
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= delta;
            if (p.RemainingLifetime <= 0f)
            {
                RemoveAt(i);
                continue;
            }

            var before = p.Position;
            p.Velocity += gravityStep;
            p.Position += p.Velocity * delta;
            if (collide && Collide(ref p, before, local, origin, rotation, inverse))
            {
                RemoveAt(i);
            }
        }
    }

    private void AdvanceEmission(float delta, Rng rng)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f)
            {
                return;
            }

            // The part of the step beyond the delay still emits: with 0.1 s left and a step of
            // 0.25 s, 0.15 s goes to emission.
            delta = -_delayLeft;
            _delayLeft = 0f;
        }

        if (_emissionDone)
        {
            return;
        }

        // The floor keeps the loop below advancing when Duration is zero or negative.
        var duration = Math.Max(Duration, 1e-4f);
        var start = _time;
        var end = start + delta;

        // One segment per cycle crossed (a long frame on a short loop crosses several); cycle ends are exclusive
        // when looping, because the next cycle's start is the same instant.
        while (true)
        {
            // A cycle's first segment includes its start, so a burst at time 0 fires; later
            // segments exclude it, so a burst on a step boundary fires once.
            var inclusiveStart = !_cycleStarted;
            _cycleStarted = true;
            if (!Looping && end >= duration)
            {
                EmitOver(start, duration, inclusiveStart, inclusiveEnd: true, delta, rng);
                _time = duration;
                _emissionDone = true;
                return;
            }

            if (end < duration)
            {
                EmitOver(start, end, inclusiveStart, inclusiveEnd: true, delta, rng);
                _time = end;
                return;
            }

            // With a duration of 1, a start of 0.9 and a step of 0.3, this emits over 0.9 to 1,
            // and the next pass covers 0 to 0.2.
            EmitOver(start, duration, inclusiveStart, inclusiveEnd: false, delta, rng);
            end -= duration;
            start = 0f;
            _cycleStarted = false;
            if (end <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    /// <summary>Rate and burst emission for playback time in (from, to] (ends as flagged) of one cycle.</summary>
    private void EmitOver(float from, float to, bool inclusiveStart, bool inclusiveEnd, float frameDelta, Rng rng)
    {
        if (!EmissionEnabled)
        {
            return;
        }

        var span = to - from;
        if (EmissionRate > 0f && span > 0f)
        {
            var before = _rateAccumulator;
            // The fraction carries over between steps. At rate 10 with 0.5 carried, a span of 0.25
            // gives 3 particles, at 0.05, 0.15 and 0.25 into it, and leaves 0.
            var after = before + EmissionRate * span;

            // The small allowance keeps float sums like 60 × (10 / 60) from landing a hair under the whole number.
            var n = (int)MathF.Floor(after + 1e-4f);
            for (var k = 1; k <= n; k++)
            {
                // Spread the frame's particles over it so a slow frame does not release a clump.
                var emittedAt = from + (k - before) / (after - before) * span;
                var age = Math.Clamp(to - emittedAt, 0f, frameDelta);
                if (!SpawnOne(rng, age))
                {
                    break;
                }
            }

            // Also reached when the particle limit broke the loop, so dropped particles are not
            // owed later.
            _rateAccumulator = after - n;
        }

        var bursts = Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var times = BurstTimesIn(burst, from, to, inclusiveStart, inclusiveEnd);
            for (var t = 0; t < times; t++)
            {
                for (var i = 0; i < burst.Count; i++)
                {
                    if (!SpawnOne(rng, 0f))
                    {
                        return;
                    }
                }
            }
        }
    }

    /// <summary>How many of a burst's repeats fall between from and to.</summary>
    private static int BurstTimesIn(ParticleBurst burst, float from, float to, bool inclusiveStart, bool inclusiveEnd)
    {
        if (burst.Count <= 0)
        {
            return 0;
        }

        var interval = burst.Interval;
        // Without a positive interval the repeats all fall at burst.Time, so they are counted
        // together and the division below is avoided.
        if (interval <= 0f || burst.Cycles == 1)
        {
            var inside = (inclusiveStart ? burst.Time >= from : burst.Time > from) && (inclusiveEnd ? burst.Time <= to : burst.Time < to);
            return inside ? (burst.Cycles <= 0 ? 1 : burst.Cycles) : 0;
        }

        // Repeat k happens at Time + k·Interval; count the k in range.
        var low = (from - burst.Time) / interval;
        var high = (to - burst.Time) / interval;
        // With Time 0.5 and Interval 0.25, the range 0.75 to 1.25 gives low 1 and high 3.
        // Excluding the start and including the end leaves repeats 2 and 3.
        var kLow = inclusiveStart ? (int)MathF.Ceiling(low) : (int)MathF.Floor(low) + 1;
        var kHigh = inclusiveEnd ? (int)MathF.Floor(high) : (int)MathF.Ceiling(high) - 1;
        kLow = Math.Max(kLow, 0);
        if (burst.Cycles > 0)
        {
            kHigh = Math.Min(kHigh, burst.Cycles - 1);
        }

        return Math.Max(0, kHigh - kLow + 1);
    }

    /// <summary>
    /// Returns false at the particle limit, before taking any draw. The order of the Sample calls
    /// decides which random value each property gets, so reordering them changes the effect.
    /// </summary>
    private bool SpawnOne(Rng rng, float age)
    {
        if (_count >= _maxParticles)
        {
            return false;
        }

        // Must come before the ref below is taken, since growing replaces _particles.
        EnsureCapacity(_count + 1);
        Shape.Sample(rng, out var position, out var direction);
        var lifetime = Math.Max(StartLifetime.Sample(rng), 1e-4f);
        var velocity = direction * StartSpeed.Sample(rng);
        // World particles take the emitter's pose once, at birth; local ones stay in its axes and
        // follow it.
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var rotation = Owner.Rotation;
            position = Owner.Position + Vector3.Transform(position, rotation);
            velocity = Vector3.Transform(velocity, rotation);
        }

        ref var p = ref _particles[_count++];
        p.Position = position + velocity * age;
        p.Velocity = velocity;
        p.StartLifetime = lifetime;
        p.RemainingLifetime = lifetime - age;
        p.Size = StartSize.Sample(rng);
        p.Rotation = StartRotation.Sample(rng);
        p.Color = StartColor.Sample(rng);
        return true;
    }

    /// <summary>
    /// Overwrites the slot with the last live particle, so a ref to it then names another particle
    /// and callers must stop using it.
    /// </summary>
    private void RemoveAt(int index)
    {
        _count--;
        if (index != _count)
        {
            _particles[index] = _particles[_count];
        }
    }

    /// <summary>
    /// Kept last in Simulate, since deactivating or destroying the owner can reset this emitter's
    /// state. An exception from a Finished handler is logged and does not reach the caller.
    /// </summary>
    private void RunEndAction()
    {
        switch (EndAction)
        {
            case ParticleEndAction.Deactivate:
                Owner.SetActive(false);
                break;
            case ParticleEndAction.Destroy:
                Owner.Destroy();
                break;
            case ParticleEndAction.Event:
                try
                {
                    Finished?.Invoke(this);
                }
                catch (Exception e)
                {
                    Lifecycle.LogException(this, nameof(Finished), e);
                }

                break;
        }
    }
}
