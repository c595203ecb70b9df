using System.Numerics;

namespace Dinoloop.Game.Shell.Input;

/// <summary>The shared arithmetic of the two joysticks, in screen pixels.</summary>
internal static class JoystickMath
{
    /// <summary>Deflection on the ground plane: screen right is +X, screen up is +Z, length at most 1.</summary>
    public static Vector3 Direction(Vector3 tapPos, Vector3 dragPos, float radius)
    {
        var v = new Vector2((dragPos.X - tapPos.X) / radius, (dragPos.Y - tapPos.Y) / radius);
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }
        return new Vector3(v.X, 0f, v.Y);
    }

    /// <summary>The finger's offset from the touch, cut to <paramref name="radius"/>.</summary>
    public static Vector3 ClampedOffset(Vector3 tapPos, Vector3 dragPos, float radius)
    {
        var offset = dragPos - tapPos;
        float length = offset.Length();
        return length > radius ? offset / length * radius : offset;
    }
}
