using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// Marks a box that agents walk around: a rock, a tree trunk, a cage. The box is <see cref="Size"/> around
/// <see cref="Center"/> in the object's local space, turned and scaled with the object. A surface takes the
/// enabled obstacles below it into account when it is built; moving one later changes nothing until the next build.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>Centre of the box in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size along the local axes, in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal NavShape WorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        return NavShape.Box(
            Vector3.Transform(Center, m),
            scale.X > 1e-12f ? x / scale.X : Vector3.UnitX,
            scale.Y > 1e-12f ? y / scale.Y : Vector3.UnitY,
            scale.Z > 1e-12f ? z / scale.Z : Vector3.UnitZ,
            Vector3.Abs(Size) * 0.5f * scale);
    }
}
