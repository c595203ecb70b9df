/*
 * Particle settings for the bursts, dust and trails that dinosaurs and their projectiles give off.
 * One-off puffs with a common look come from Burst and projectile trails from Trail, while effects
 * that need several bursts, a steady stream or local space are written out in full. The model
 * factory holds one instance and hands the same settings objects to each particle system it
 * builds, so changing one at run time would show on every dinosaur. Except for the trails, nothing
 * plays until it is started.
 */
using System.Numerics;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>
/// The authored emitters of the dinosaur effects, made once and shared by every model (settings are never
/// changed after this). Sizes are at model scale 1; a bigger model's effects grow with it.
/// </summary>
internal sealed class DinoEffects
{
    private static readonly Color Dust = new(0.87f, 0.78f, 0.62f, 0.85f);
    private static readonly Color Gold = new(1f, 0.86f, 0.25f);
    private static readonly Color Pink = new(1f, 0.45f, 0.7f);

    /// <summary>
    /// Loops until stopped. Particles live in world space, so the dust stays behind the running
    /// dinosaur, and the negative gravity lets it drift up. At 14 per second and at most 0.6 s of
    /// life about 8 are alive at once, well under the cap of 40.
    /// </summary>
    public ParticleSettings Run { get; } = new()
    {
        Looping = true,
        PlayOnAwake = false,
        Duration = 1f,
        RateOverTime = 14f,
        Lifetime = new FloatRange(0.35f, 0.6f),
        StartSpeed = new FloatRange(0.4f, 0.9f),
        StartSize = new FloatRange(0.15f, 0.28f),
        StartColor = Dust,
        SizeOverLife = new ParticleCurve((0f, 0.6f), (0.3f, 1.1f), (1f, 0.2f)),
        ColorOverLife = ParticleGradient.FadeOut,
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.25f,
        ConeAngle = 50f,
        GravityModifier = -0.05f,
        Damping = 2f,
        SimulationSpace = ParticleSimulationSpace.World,
        MaxParticles = 40,
    };

    public ParticleSettings Merge { get; } = Burst(28, new FloatRange(2.5f, 4.5f), new FloatRange(0.18f, 0.32f), Gold, new Color(1f, 1f, 1f),
        ParticleShape.Sphere, 0.5f, gravity: 0.4f, lifetime: new FloatRange(0.5f, 0.9f));

    public ParticleSettings Attack { get; } = Burst(8, new FloatRange(2f, 3.5f), new FloatRange(0.1f, 0.18f), new Color(1f, 1f, 1f), Gold,
        ParticleShape.Cone, 0.15f, gravity: 0f, lifetime: new FloatRange(0.15f, 0.3f));

    /// <summary>
    /// With no second colour the puff stays plain dust.
    /// </summary>
    public ParticleSettings Knockback { get; } = Burst(14, new FloatRange(1f, 2.2f), new FloatRange(0.25f, 0.45f), Dust, null,
        ParticleShape.Circle, 0.35f, gravity: -0.1f, lifetime: new FloatRange(0.4f, 0.7f));

    public ParticleSettings Grab { get; } = Burst(12, new FloatRange(1.5f, 2.5f), new FloatRange(0.16f, 0.26f), Pink, new Color(1f, 0.85f, 0.9f),
        ParticleShape.Cone, 0.3f, gravity: 0.2f, lifetime: new FloatRange(0.5f, 0.8f));

    /// <summary>
    /// The strongest gravity of the set makes the crumbs drop instead of float.
    /// </summary>
    public ParticleSettings Eat { get; } = Burst(10, new FloatRange(1.5f, 3f), new FloatRange(0.1f, 0.2f), new Color(0.95f, 0.45f, 0.2f), new Color(0.55f, 0.8f, 0.25f),
        ParticleShape.Sphere, 0.2f, gravity: 1.2f, lifetime: new FloatRange(0.4f, 0.7f));

    /// <summary>
    /// Local space keeps the rising ring around a moving dinosaur. The second burst at 0.15 s comes
    /// before any of the first 18 particles can die at 0.6 s, so 28 are alive together, within the
    /// cap of 40.
    /// </summary>
    public ParticleSettings ColorChange { get; } = new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.6f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 18), new ParticleBurst(0.15f, 10)],
        Lifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(0.6f, 1.4f),
        StartSize = new FloatRange(0.12f, 0.22f),
        StartColor = new Color(1f, 1f, 1f),
        StartColorAlt = Gold,
        ColorOverLife = ParticleGradient.FadeOut,
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.6f,
        ShapeOffset = new Vector3(0f, 0.2f, 0f),
        GravityModifier = -0.25f,
        SimulationSpace = ParticleSimulationSpace.Local,
        MaxParticles = 40,
    };

    /// <summary>
    /// World space leaves the fountain where the change happened. The bursts add up to 60
    /// particles, all alive at 0.12 s since the shortest life is 0.8 s, so adding more than 10
    /// means raising the cap of 70 too.
    /// </summary>
    public ParticleSettings NewModel { get; } = new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.8f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 40), new ParticleBurst(0.12f, 20)],
        Lifetime = new FloatRange(0.8f, 1.4f),
        StartSpeed = new FloatRange(3f, 5.5f),
        StartSize = new FloatRange(0.16f, 0.3f),
        StartColor = new Color(0.3f, 0.85f, 1f),
        StartColorAlt = Pink,
        ColorOverLife = new ParticleGradient((0f, new Color(1f, 1f, 1f)), (0.7f, Gold), (1f, Gold.WithAlpha(0f))),
        SizeOverLife = ParticleCurve.Linear(1f, 0.3f),
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.5f,
        ConeAngle = 55f,
        GravityModifier = 0.8f,
        Damping = 0.8f,
        SimulationSpace = ParticleSimulationSpace.World,
        MaxParticles = 70,
    };

    /// <summary>Dizzy stars circling over the head after a knock-back.</summary>
    public ParticleSettings Stars { get; } = new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 1f,
        RateOverTime = 10f,
        Bursts = [new ParticleBurst(0f, 5)],
        Lifetime = new FloatRange(0.6f, 0.9f),
        StartSpeed = new FloatRange(0.2f, 0.4f),
        StartSize = new FloatRange(0.16f, 0.24f),
        StartColor = Gold,
        StartColorAlt = new Color(1f, 1f, 0.7f),
        SizeOverLife = new ParticleCurve((0f, 0.3f), (0.25f, 1f), (1f, 0f)),
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.3f,
        SimulationSpace = ParticleSimulationSpace.Local,
        MaxParticles = 20,
    };

    public ParticleSettings SpitTrail { get; } = Trail(new Color(0.55f, 0.95f, 0.3f, 0.9f));

    public ParticleSettings PebbleTrail { get; } = Trail(Dust);

    /// <summary>
    /// A single burst at time 0 that shrinks and fades in world space. The cap follows the count
    /// with 4 to spare, for instance 32 for the 28 of Merge. ConeAngle is set for every shape but
    /// matters only for Cone, which Attack and Grab use.
    /// </summary>
    private static ParticleSettings Burst(int count, FloatRange speed, FloatRange size, Color color, Color? alt, ParticleShape shape, float radius, float gravity, FloatRange lifetime) => new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.5f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, count)],
        Lifetime = lifetime,
        StartSpeed = speed,
        StartSize = size,
        StartColor = color,
        StartColorAlt = alt,
        SizeOverLife = ParticleCurve.Linear(1f, 0.2f),
        ColorOverLife = ParticleGradient.FadeOut,
        Shape = shape,
        ShapeRadius = radius,
        ConeAngle = 40f,
        GravityModifier = gravity,
        Damping = 1.5f,
        SimulationSpace = ParticleSimulationSpace.World,
        MaxParticles = count + 4,
    };

    /// <summary>
    /// A trail starts by itself, because BuildProjectile keeps no reference through which to start
    /// it. World space draws the particles out behind the flight; 30 per second living up to 0.4 s
    /// make about 12, within the cap of 20.
    /// </summary>
    private static ParticleSettings Trail(Color color) => new()
    {
        Looping = true,
        PlayOnAwake = true,
        Duration = 1f,
        RateOverTime = 30f,
        Lifetime = new FloatRange(0.25f, 0.4f),
        StartSpeed = new FloatRange(0.05f, 0.2f),
        StartSize = new FloatRange(0.1f, 0.18f),
        StartColor = color,
        SizeOverLife = ParticleCurve.Linear(1f, 0f),
        ColorOverLife = ParticleGradient.FadeOut,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.08f,
        SimulationSpace = ParticleSimulationSpace.World,
        MaxParticles = 20,
    };
}
