/*
 * Emits and moves the particles of one emitter. Enabling registers the system with the runtime's
 * particle world, whose step calls Simulate once per frame; that first ages and moves the live
 * particles, then runs the emission cycle for the time passed. Timed bursts, the steady rate and
 * direct calls meet in Emit, which seeds the random stream before EmitOne draws from it. Live
 * particles fill the front of an array borrowed from the world's pool, which goes back when it is
 * outgrown or the component is destroyed.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Effects;

/// <summary>
/// An emitter with authored <see cref="ParticleSettings"/>. The runtime's <see cref="ParticleWorld"/> simulates it
/// each frame after the updates while it is enabled; the desktop draws <see cref="Particles"/> as billboards.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float GRAVITY = 9.81f;
    private const int FIRST_CAPACITY = 16;

    /// <summary>
    /// Borrowed from the pool; only the first count entries are live, and the rest may hold stale
    /// particles.
    /// </summary>
    private Particle[]? buffer;
    private int count;
    private float time;
    /// <summary>
    /// Fraction of a particle still owed by the steady rate, carried from frame to frame so that
    /// low rates are not rounded away.
    /// </summary>
    private float emitDebt;
    /// <summary>
    /// Outlasts emitting on a one-shot system: emission ends with the cycle, but this stays true
    /// until the last particle has died.
    /// </summary>
    private bool playing;
    private bool emitting;
    private bool awoken;
    /// <summary>
    /// Set when the next step opens a cycle, so that a burst at time 0 falls inside that step.
    /// </summary>
    private bool firstStep;
    /// <summary>
    /// State of the random stream; 0 means not seeded yet.
    /// </summary>
    private uint rng;

    /// <summary>
    /// Slot in the particle world's list, or -1 when not registered. The world's Add and Remove
    /// keep it in step.
    /// </summary>
    internal int WorldIndex = -1;

    /// <summary>The authored emitter; shared, not copied.</summary>
    public ParticleSettings Settings { get; set; } = new();

    /// <summary>From Play until Stop, or until a non-looping cycle has ended and its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>New particles are still being made.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => buffer == null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(buffer, 0, count);

    /// <summary>World position and world size of a particle, whatever the simulation space.</summary>
    public void ToWorld(in Particle particle, out Vector3 position, out float size)
    {
        if (Settings.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = particle.Position;
            size = particle.Size;
            return;
        }
        position = Vector3.Transform(particle.Position, Transform.LocalToWorldMatrix);
        size = particle.Size * UniformScale(Transform.LossyScale);
    }

    /// <summary>Starts emitting from the beginning of a cycle (a system still emitting goes on), with its child systems.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForChildren(SceneObject.Transform, static s => s.PlaySelf());
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            // Two lambdas that capture nothing stand in for one that would capture clear and
            // allocate a closure.
            ForChildren(SceneObject.Transform, clear ? static s => s.StopSelf(true) : static s => s.StopSelf(false));
        }
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
        {
            ForChildren(SceneObject.Transform, static s => s.count = 0);
        }
    }

    /// <summary>Makes <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureSeed();
        for (int i = 0; i < n; i++)
        {
            // A refusal means the cap is reached, so the remaining attempts would fail too.
            if (!EmitOne())
            {
                break;
            }
        }
    }

    protected override void OnEnable()
    {
        Runtime.Particles.Add(this);
        // Only the first enable may autoplay. A later one resumes with the flags, clock and
        // particles that disabling left in place.
        if (!awoken)
        {
            awoken = true;
            if (Settings.PlayOnAwake)
            {
                PlaySelf();
            }
        }
    }

    protected override void OnDisable()
    {
        Runtime.Particles.Remove(this);
    }

    protected override void OnDestroy()
    {
        // Does nothing if disabling has already unregistered the system, as WorldIndex is then -1.
        Runtime.Particles.Remove(this);
        if (buffer != null)
        {
            Runtime.Particles.Return(buffer);
            // Dropping the reference keeps the array from being used here, or returned again, once
            // another system may have rented it.
            buffer = null;
        }
        count = 0;
    }

    private void PlaySelf()
    {
        playing = true;
        // While still emitting, the cycle clock is left alone, so repeated calls do not replay the
        // opening bursts.
        if (!emitting)
        {
            emitting = true;
            time = 0f;
            emitDebt = 0f;
            firstStep = true;
        }
    }

    private void StopSelf(bool clear)
    {
        playing = false;
        emitting = false;
        if (clear)
        {
            count = 0;
        }
    }

    /// <summary>
    /// Walks all descendants depth first; systems on the starting object itself are left to the
    /// caller.
    /// </summary>
    private static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].SceneObject.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is ParticleSystem ps)
                {
                    action(ps);
                }
            }
            ForChildren(children[i], action);
        }
    }

    internal void Simulate(float deltaTime)
    {
        if (!playing && count == 0)
        {
            return;
        }
        var s = Settings;
        float dt = s.UseUnscaledTime ? Clock.UnscaledDeltaTime : deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        // Moving comes before emitting, so new particles are first seen at their birth position
        // with age 0.
        UpdateParticles(s, dt);
        if (emitting)
        {
            EmitFor(s, dt);
        }
        if (playing && !emitting && count == 0)
        {
            playing = false;
        }
    }

    private void UpdateParticles(ParticleSettings s, float dt)
    {
        if (buffer == null)
        {
            return;
        }
        float gravity = s.GravityModifier * GRAVITY * dt;
        // The clamp stops a long frame from reversing the motion: damping 2 over 0.1 s keeps 0.8
        // of the velocity, over 0.6 s it keeps 0 rather than -0.2.
        float keep = s.Damping > 0f ? MathF.Max(0f, 1f - s.Damping * dt) : 1f;
        int i = 0;
        while (i < count)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that it gets its own
                // update. Order is not preserved.
                buffer[i] = buffer[--count];
                continue;
            }
            // Gravity pulls along Y of the simulation space, so in local space it turns with the
            // object.
            p.Velocity.Y -= gravity;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * s.SizeOverLife.Evaluate(life);
            p.Color = p.StartColor * s.ColorOverLife.Evaluate(life);
            i++;
        }
    }

    private void EmitFor(ParticleSettings s, float dt)
    {
        EnsureSeed();
        // EmitBursts leaves out the start of its span, so a cycle opens slightly below 0 to
        // include bursts at 0.
        float from = firstStep ? -1e-6f : time;
        firstStep = false;
        float to = time + dt;
        // The floor keeps the loop below finite, since each further pass takes one duration off
        // the remaining time.
        float duration = MathF.Max(1e-4f, s.Duration);
        // A frame may cross the end of a cycle: finish this one, then start the next (or stop).
        while (true)
        {
            // With a duration of 5, a looping system at 4.9 stepping 0.3 covers 4.9 to 5, then 0
            // to 0.2 of the next cycle.
            float end = MathF.Min(to, duration);
            EmitBursts(s, from, end);
            if (s.RateOverTime > 0f)
            {
                emitDebt += (end - MathF.Max(from, 0f)) * s.RateOverTime;
                int n = (int)emitDebt;
                // The whole particles are paid off even if the cap drops some, so they are not
                // made up later.
                emitDebt -= n;
                Emit(n);
            }
            if (to < duration)
            {
                time = to;
                return;
            }
            if (!s.Looping)
            {
                time = duration;
                emitting = false;
                return;
            }
            to -= duration;
            from = -1e-6f;
            // The frame ended exactly on the cycle's end, so the next step opens the new cycle and
            // fires its bursts at 0.
            if (to <= 0f)
            {
                time = 0f;
                firstStep = true;
                return;
            }
        }
    }

    private void EmitBursts(ParticleSettings s, float from, float to)
    {
        var bursts = s.Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            for (int c = 0; c < Math.Max(1, burst.Cycles); c++)
            {
                float at = burst.Time + c * burst.Interval;
                // Leaving out the start and including the end makes a burst on a frame boundary
                // fire once. Time 0.5, interval 0.2 and 3 cycles fire at 0.5, 0.7 and 0.9.
                if (at > from && at <= to)
                {
                    Emit(burst.Count);
                }
            }
        }
    }

    private bool EmitOne()
    {
        var s = Settings;
        if (count >= s.MaxParticles)
        {
            return false;
        }
        EnsureCapacity(count + 1);
        Shape(s, out var position, out var direction);
        float speed = s.StartSpeed.Lerp(NextFloat());
        float size = s.StartSize.Lerp(NextFloat());
        var velocity = direction * speed;
        // World particles take the object's transform once, at birth, and ignore its later moves.
        // TransformNormal leaves out the translation, so velocity is only rotated and scaled.
        if (s.SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            float scale = UniformScale(Transform.LossyScale);
            position = Vector3.Transform(position, m);
            velocity = Vector3.TransformNormal(velocity, m);
            size *= scale;
        }
        var color = s.StartColorAlt is { } alt ? Color.LerpUnclamped(s.StartColor, alt, NextFloat()) : s.StartColor;
        buffer![count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Size = size * s.SizeOverLife.Evaluate(0f),
            StartSize = size,
            StartColor = color,
            Color = color * s.ColorOverLife.Evaluate(0f),
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, s.Lifetime.Lerp(NextFloat())),
        };
        return true;
    }

    private void Shape(ParticleSettings s, out Vector3 position, out Vector3 direction)
    {
        switch (s.Shape)
        {
            case ParticleShape.Sphere:
            {
                direction = RandomUnit();
                // The cube root spreads particles evenly through the volume: a draw of 0.125 gives
                // half the radius, which encloses an eighth of the sphere.
                position = direction * (s.ShapeRadius * MathF.Cbrt(NextFloat()));
                break;
            }
            case ParticleShape.Circle:
            {
                float a = NextFloat() * MathF.Tau;
                direction = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                position = direction * s.ShapeRadius;
                break;
            }
            case ParticleShape.Cone:
            {
                float a = NextFloat() * MathF.Tau;
                // The square root evens out the density over the disc's area. It also sets the
                // lean: a draw of 0.25 gives r 0.5, so a 25 degree cone tilts by 12.5.
                float r = MathF.Sqrt(NextFloat());
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                position = radial * (r * s.ShapeRadius);
                // Particles from the rim lean out the most, like a real cone.
                float tilt = s.ConeAngle * (MathF.PI / 180f) * r;
                direction = Vector3.Normalize(radial * MathF.Sin(tilt) + Vector3.UnitY * MathF.Cos(tilt));
                break;
            }
            default:
                position = Vector3.Zero;
                direction = RandomUnit();
                break;
        }
        position += s.ShapeOffset;
    }

    private Vector3 RandomUnit()
    {
        // An even draw of height together with an even angle covers the sphere's surface
        // uniformly, without crowding the poles.
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private void EnsureCapacity(int needed)
    {
        if (buffer != null && buffer.Length >= needed)
        {
            return;
        }
        // Sizes double from 16, so systems ask for the same few lengths and the pool, which
        // matches exact lengths, can reuse them.
        int capacity = buffer == null ? FIRST_CAPACITY : buffer.Length * 2;
        while (capacity < needed)
        {
            capacity *= 2;
        }
        var bigger = Runtime.Particles.Rent(capacity);
        if (buffer != null)
        {
            Array.Copy(buffer, bigger, count);
            Runtime.Particles.Return(buffer);
        }
        buffer = bigger;
    }

    private void EnsureSeed()
    {
        // NextSeed sets the lowest bit, so a seed is never 0; from 0 the generator would return 0
        // for ever.
        if (rng == 0)
        {
            rng = Runtime.Particles.NextSeed();
        }
    }

    private float NextFloat()
    {
        // xorshift32: cheap and private to this system.
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        // The top 24 bits fit a float exactly, giving 0 up to just below 1.
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>
    /// A billboard has one size, so the largest axis decides: a scale of (1, -2, 0.5) gives 2.
    /// </summary>
    private static float UniformScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
