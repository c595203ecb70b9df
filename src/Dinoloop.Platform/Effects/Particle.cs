using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Effects;

/// <summary>One live particle. <see cref="Position"/> and <see cref="Size"/> are in the system's simulation space (see <see cref="ParticleSystem.ToWorld"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Current size (diameter of the billboard).</summary>
    public float Size;

    /// <summary>Current colour: the start colour times the colour over life.</summary>
    public Color Color;

    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
}
