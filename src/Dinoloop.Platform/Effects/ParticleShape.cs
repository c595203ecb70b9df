namespace Dinoloop.Platform.Effects;

/// <summary>Where new particles appear and which way they head, in the system's local space.</summary>
public enum ParticleShape
{
    /// <summary>At the origin, heading in any direction.</summary>
    Point,

    /// <summary>Inside a sphere of the shape radius, heading outwards.</summary>
    Sphere,

    /// <summary>On a disc of the shape radius at the origin, heading up the local +Y axis, spread by the cone angle.</summary>
    Cone,

    /// <summary>On a ring of the shape radius in the local XZ plane (the ground), heading outwards.</summary>
    Circle,
}
