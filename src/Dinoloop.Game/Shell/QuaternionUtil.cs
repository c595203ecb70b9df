using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell;

/// <summary>Smoothing of rotations for cameras that glide into place.</summary>
public static class QuaternionUtil
{
    /// <summary>
    /// Critically damped smoothing of a rotation towards <paramref name="target"/>: each of the four components is
    /// smoothed after the target is flipped into the current rotation's hemisphere (so it never takes the long way
    /// round), the result renormalised and the velocity kept tangent to it. No change when no time passes.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion current, Quaternion target, ref Quaternion velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime < float.Epsilon)
        {
            return current;
        }
        float sign = Quaternion.Dot(current, target) > 0f ? 1f : -1f;
        target = new Quaternion(target.X * sign, target.Y * sign, target.Z * sign, target.W * sign);
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z, vw = velocity.W;
        var result = Vector4.Normalize(new Vector4(
            MathUtil.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            MathUtil.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            MathUtil.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime),
            MathUtil.SmoothDamp(current.W, target.W, ref vw, smoothTime, deltaTime)));
        var v = new Vector4(vx, vy, vz, vw);
        // Keep only the part of the velocity that turns the rotation, not the part that would stretch it.
        v -= Vector4.Dot(v, result) * result;
        velocity = new Quaternion(v.X, v.Y, v.Z, v.W);
        return new Quaternion(result.X, result.Y, result.Z, result.W);
    }
}
