using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>The low-poly pieces the species are assembled from: blobs, segments between two points, big friendly eyes.</summary>
internal static class DinoPartKit
{
    public static readonly Color Dark = new(0.13f, 0.11f, 0.18f);
    public static readonly Color Ivory = new(1f, 0.96f, 0.86f);
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Cheek = new(1f, 0.55f, 0.6f);

    /// <summary>A chunky ellipsoid.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 radii, Color color, int rings = 4, int segments = 7) =>
        b.Sphere(center, radii, rings, segments, color);

    /// <summary>A tapered box from <paramref name="from"/> to <paramref name="to"/> (sizes are width and depth across the segment).</summary>
    public static void Segment(MeshBuilder b, Vector3 from, Vector3 to, Vector2 fromSize, Vector2 toSize, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f)
        {
            return;
        }
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, d / len)) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * keep;
        b.TaperedBox(Vector3.Zero, fromSize, toSize, len, color);
        b.Transform = keep;
    }

    /// <summary>A prism of <paramref name="sides"/> sides from one point to another; a cone when <paramref name="toRadius"/> is 0.</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float fromRadius, float toRadius, Color color, int sides = 6)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f)
        {
            return;
        }
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, d / len)) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * keep;
        b.Cylinder(Vector3.Zero, fromRadius, toRadius, len, sides, color);
        b.Transform = keep;
    }

    /// <summary>
    /// A flat outline (x along, y up) extruded <paramref name="thickness"/> thick; with the default yaw its x runs forward (+z),
    /// so it stands on the centre line like a sail or a plate. A yaw of 0 leaves it facing forward (a frill).
    /// </summary>
    public static void Fin(MeshBuilder b, IReadOnlyList<Vector2> outline, Vector3 at, float thickness, Color color, float yaw = -90f, float pitch = 0f, float roll = 0f)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at) * keep;
        b.Extrude(outline, thickness, color);
        b.Transform = keep;
    }

    /// <summary>A big round eye looking forward and a little sideways, with its pupil and a glint.</summary>
    public static void Eye(MeshBuilder b, Vector3 center, float radius, float side)
    {
        b.Icosphere(center, radius, 1, White);
        var look = Vector3.Normalize(new Vector3(side * 0.55f, 0.05f, 0.85f));
        b.Icosphere(center + look * (radius * 0.62f), radius * 0.55f, 1, Dark);
        var glint = Vector3.Normalize(look + new Vector3(0f, 0.55f, 0.1f));
        b.Icosphere(center + glint * (radius * 0.95f), radius * 0.2f, 0, White);
    }

    /// <summary>Both eyes, mirrored across the centre line.</summary>
    public static void Eyes(MeshBuilder b, Vector3 right, float radius)
    {
        Eye(b, right, radius, 1f);
        Eye(b, new Vector3(-right.X, right.Y, right.Z), radius, -1f);
    }

    /// <summary>A leg hanging from its hip joint at the origin: thigh, shin and a foot pointing forward.</summary>
    public static Mesh Leg(float length, float thickness, Color color, Color foot, bool bentBack)
    {
        var b = new MeshBuilder();
        var knee = new Vector3(0f, -length * 0.52f, bentBack ? thickness * 0.7f : 0f);
        var ankle = new Vector3(0f, -length * 0.9f, bentBack ? -thickness * 0.3f : 0f);
        Segment(b, Vector3.Zero, knee, new Vector2(thickness * 1.25f), new Vector2(thickness), color);
        Segment(b, knee, ankle, new Vector2(thickness), new Vector2(thickness * 0.8f), color);
        b.TaperedBox(new Vector3(0f, -length * 0.95f, thickness * 0.35f), new Vector2(thickness * 1.1f, thickness * 1.9f),
            new Vector2(thickness * 0.8f, thickness * 1.3f), length * 0.1f, foot);
        for (int i = -1; i <= 1; i++)
        {
            b.Cone(new Vector3(i * thickness * 0.35f, -length * 0.97f, thickness * 1.35f), thickness * 0.16f, thickness * 0.3f, 4, Ivory);
        }
        return b.ToMesh("leg");
    }

    /// <summary>A short arm hanging forward from its shoulder at the origin, with two claws.</summary>
    public static Mesh Arm(float length, float thickness, Color color)
    {
        var b = new MeshBuilder();
        var elbow = new Vector3(0f, -length * 0.5f, length * 0.2f);
        var hand = new Vector3(0f, -length * 0.7f, length * 0.6f);
        Segment(b, Vector3.Zero, elbow, new Vector2(thickness), new Vector2(thickness * 0.8f), color);
        Segment(b, elbow, hand, new Vector2(thickness * 0.8f), new Vector2(thickness * 0.6f), color);
        b.Cone(hand + new Vector3(thickness * 0.15f, -thickness * 0.2f, thickness * 0.1f), thickness * 0.13f, thickness * 0.45f, 4, Ivory);
        b.Cone(hand + new Vector3(-thickness * 0.15f, -thickness * 0.2f, thickness * 0.1f), thickness * 0.13f, thickness * 0.45f, 4, Ivory);
        return b.ToMesh("arm");
    }

    /// <summary>The rotation that turns direction <paramref name="a"/> onto <paramref name="b"/>.</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.99999f)
        {
            var axis = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitZ);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }

    /// <summary>Lighter or darker shade of a colour, for stripes and soles.</summary>
    public static Color Shade(Color c, float k) =>
        k >= 1f ? Color.LerpUnclamped(c, White, k - 1f) : new Color(c.R * k, c.G * k, c.B * k, c.A);
}
