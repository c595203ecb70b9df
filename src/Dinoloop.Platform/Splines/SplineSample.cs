using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Splines;

/// <summary>
/// A point of a spline with its path frame in world space: the unit tangent, the unit normal (the frame's up)
/// and the unit right direction, normal × tangent.
/// </summary>
public readonly record struct SplineSample(Vector3 Point, Vector3 Tangent, Vector3 Normal, Vector3 Right)
{
    /// <summary>The rotation whose forward is the tangent and whose up is the normal.</summary>
    public Quaternion Rotation => MathUtil.LookRotation(Tangent, Normal);

    /// <summary>The world point at an offset in the frame: x along right, y along the normal, z along the tangent.</summary>
    public Vector3 PointAt(Vector3 offset) => Point + Right * offset.X + Normal * offset.Y + Tangent * offset.Z;
}
