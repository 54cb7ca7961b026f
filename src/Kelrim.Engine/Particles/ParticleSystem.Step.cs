/*
 * Runs one simulation step of the system. ParticleRuntime calls Step once a frame, and Simulate
 * calls it in slices of at most 1/60 second. Live particles fill the first ParticleCount slots of
 * the pool: Age removes the dead from that stretch and Spawn appends to it. Finish runs once
 * emission has ended and the stretch is empty.
 */
using System.Numerics;

namespace Kelrim.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Advances the system by <paramref name="delta"/> seconds: ages and moves particles, emits, stops.</summary>
    internal void Step(float delta)
    {
        if (!IsPlaying || delta < 0f) return;
        Age(delta);
        // Emission follows ageing, so new particles end the step at age 0 at the origin rather
        // than already moved along.
        if (IsEmitting) Emit(delta);
        if (!IsEmitting && ParticleCount == 0) Finish();
    }

    private void Age(float delta)
    {
        var gravity = new Vector3(0f, -Gravity * delta, 0f);
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing additive sparks; the last one fills the hole.
                p = _particles[--ParticleCount];
                // i stays, since the particle moved into this slot came from the end and has not
                // been aged yet.
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * delta;
            i++;
        }
    }

    private void Emit(float delta)
    {
        var start = Time;
        var end = start + delta;
        var origin = Transform.Position;
        // The cursor stops at the first burst not yet due, so Bursts must be in ascending time
        // order.
        for (; _nextBurst < Bursts.Length && Bursts[_nextBurst].Time < MathF.Min(end, Duration); _nextBurst++)
            if (Bursts[_nextBurst].Time >= start) Spawn(Bursts[_nextBurst].Count, origin);
        _emitOwed += RateOverTime * (MathF.Min(end, Duration) - start);
        // Frame times summed in floats land a hair below whole counts (60 × 1/60 < 1); do not lose that particle.
        var whole = (int)(_emitOwed + 1e-3f);
        // The fraction carries over: 90 a second at 1/60 second owes 1.5, so steps spawn 1, then
        // 2.
        _emitOwed -= whole;
        Spawn(whole, origin);
        Time = end;
        if (Time < Duration) return;
        if (Looping)
        {
            Time -= Duration;
            _nextBurst = 0;
        }
        else
        {
            Time = Duration;
            IsEmitting = false;
        }
    }

    private void Spawn(int count, Vector3 origin)
    {
        var scale = Transform.LossyScale.X;
        // A full pool drops the rest of the count; it is not owed to later steps.
        for (var n = 0; n < count && ParticleCount < _particles.Length; n++)
        {
            var angle = (Direction + (NextUnit() - 0.5f) * Spread) * (MathF.PI / 180f);
            var speed = StartSpeed * scale * (0.75f + 0.5f * NextUnit());
            _particles[ParticleCount++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
                Age = 0f,
                Lifetime = StartLifetime * (0.8f + 0.4f * NextUnit()),
                StartSize = StartSize * scale,
                StartColor = StartColor,
            };
        }
    }

    private void Finish()
    {
        // Cleared first, so a handler that calls Play again is not undone.
        IsPlaying = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
            case ParticleStopAction.Callback:
                foreach (var handler in GetComponents<IParticleSystemStoppedHandler>()) handler.OnParticleSystemStopped();
                break;
        }
    }

    /// <summary>A uniform number in [0, 1) from the system's own xorshift sequence.</summary>
    private float NextUnit()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        // The top 24 bits fit a float exactly, so the result cannot round up to 1.
        return (x >> 8) * (1f / (1 << 24));
    }
}
