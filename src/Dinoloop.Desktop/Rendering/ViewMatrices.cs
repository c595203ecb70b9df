using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// The camera matrices handed to OpenGL, in System.Numerics form (row vectors). Our world is left-handed
/// (+X right, +Y up, +Z forward) and OpenGL's view space is right-handed looking down −Z, so the view matrix
/// ends with a flip of Z. That flip mirrors the picture's winding: front faces (wound so that
/// cross(b − a, c − a) points out of the face) reach OpenGL clockwise, so the renderer culls GL's "front" faces.
/// The result matches <see cref="Dinoloop.Platform.Rendering.Camera.WorldToScreenPoint"/> exactly.
/// </summary>
public static class ViewMatrices
{
    /// <summary>World to OpenGL view space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL perspective projection (clip z in −w…w) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.DEG_TO_RAD);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Where a world point lands in logical pixels (origin bottom left, y up) through the given view and
    /// projection; z is the distance in front of the camera (negative behind it).
    /// </summary>
    public static Vector3 ProjectToLogical(Matrix4x4 viewProjection, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(
            (clip.X / w + 1f) * 0.5f * UISystem.LOGICAL_WIDTH,
            (clip.Y / w + 1f) * 0.5f * UISystem.LOGICAL_HEIGHT,
            clip.W);
    }
}
