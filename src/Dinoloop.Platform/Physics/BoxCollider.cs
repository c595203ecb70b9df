using System.Numerics;

namespace Dinoloop.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object (an oriented box).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size along the local axes, in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    internal override void UpdateWorldShape(in Matrix4x4 world)
    {
        var c = Vector3.Transform(Center, world);
        var s = AxisScales(world);
        var half = Vector3.Abs(size) * 0.5f * s;
        SetBox(c, Axis(world, 0, s.X), Axis(world, 1, s.Y), Axis(world, 2, s.Z), half);
    }
}
