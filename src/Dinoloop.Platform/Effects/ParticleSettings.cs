using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Effects;

/// <summary>
/// The authored look of an emitter. One settings object may be shared by many systems (every dinosaur of a kind
/// uses the same dust), so change it only while building templates. Lengths are world units at scale 1, times are seconds.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Length of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends, instead of stopping emission.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Start playing as soon as the system is enabled for the first time.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public FloatRange Lifetime { get; set; } = new(5f);

    public FloatRange StartSpeed { get; set; } = new(5f);

    public FloatRange StartSize { get; set; } = new(1f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is drawn between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Multiplier of the start size over life.</summary>
    public ParticleCurve SizeOverLife { get; set; } = ParticleCurve.One;

    /// <summary>Multiplied with the start colour over life (alpha included).</summary>
    public ParticleGradient ColorOverLife { get; set; } = ParticleGradient.White;

    /// <summary>Multiplier of the standard gravity of 9.81 units per second squared, pulling along −Y.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second (air drag), 0 for none.</summary>
    public float Damping { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees (0 emits straight up).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Centre of the emission shape in the system's local space.</summary>
    public Vector3 ShapeOffset { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts { get; set; } = Array.Empty<ParticleBurst>();

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Cap on live particles; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Keep simulating while the game clock is stopped (effects on popups).</summary>
    public bool UseUnscaledTime { get; set; }
}
