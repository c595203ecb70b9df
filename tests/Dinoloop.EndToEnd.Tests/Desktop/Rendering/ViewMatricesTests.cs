/*
 * Compares two routes from a world point to the logical screen: the matrices from ViewMatrices,
 * and the camera's own WorldToScreenPoint and ScreenPointToRay. MakeCamera builds a posed camera,
 * ViewProjection turns it into one matrix, and ProjectToLogical applies that matrix to a point.
 * Two theories share the same poses, and the last test pins down the handedness and depth range
 * with an unrotated camera.
 */
using System.Numerics;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering;

/// <summary>The matrices handed to OpenGL put a world point where the camera's own conversions say it is.</summary>
public class ViewMatricesTests
{
    /// <summary>
    /// The poses turn the camera about one, two and then three axes, so a wrong rotation order
    /// can't pass unnoticed.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        // camera position, Euler angles (degrees), vertical field of view
        { new Vector3(0f, 10f, -14f), new Vector3(32f, 0f, 0f), 60f },
        { new Vector3(3f, 4f, 2f), new Vector3(20f, 130f, 0f), 45f },
        { new Vector3(-5f, 1f, 8f), new Vector3(-10f, 250f, 15f), 75f },
    };

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov)
    {
        var runtime = new GameRuntime();
        var obj = new SceneObject(runtime, "Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        // The depth test below repeats these two clip distances as literals, so change them
        // together.
        camera.NearClip = 0.3f;
        camera.FarClip = 300f;
        return camera;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view matrix must come first in
    /// the product.
    /// </summary>
    private static Matrix4x4 ViewProjection(Camera camera) =>
        ViewMatrices.View(camera.Transform.Position, camera.Transform.Rotation)
        * ViewMatrices.Projection(camera.FieldOfView, Camera.Aspect, camera.NearClip, camera.FarClip);

    [Theory]
    [MemberData(nameof(Poses))]
    public void AWorldPointIsDrawnWhereTheCameraSaysItIsOnScreen(Vector3 position, Vector3 euler, float fov)
    {
        var camera = MakeCamera(position, euler, fov);
        var vp = ViewProjection(camera);
        var t = camera.Transform;

        foreach (var local in new[] { new Vector3(0f, 0f, 10f), new Vector3(2f, -1f, 6f), new Vector3(-4f, 3f, 25f), new Vector3(0.5f, 0.2f, 1f) })
        {
            // Built from the camera's own axes, so a positive local Z lies in front of it in any
            // pose.
            var world = t.Position + t.Right * local.X + t.Up * local.Y + t.Forward * local.Z;

            var drawn = ViewMatrices.ProjectToLogical(vp, world);
            var expected = camera.WorldToScreenPoint(world);

            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
            Assert.Equal(expected.Z, drawn.Z, 0.001f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void APointAlongThePointerRayIsDrawnUnderThePointer(Vector3 position, Vector3 euler, float fov)
    {
        var camera = MakeCamera(position, euler, fov);
        var vp = ViewProjection(camera);

        foreach (var pixel in new[] { new Vector2(540f, 960f), new Vector2(100f, 1800f), new Vector2(1000f, 50f) })
        {
            var ray = camera.ScreenPointToRay(pixel);
            // All points on one pointer ray share a pixel, so the distance 12 is free as long as
            // it stays in front of the camera.
            var drawn = ViewMatrices.ProjectToLogical(vp, ray.GetPoint(12f));

            Assert.Equal(pixel.X, drawn.X, 0.05f);
            Assert.Equal(pixel.Y, drawn.Y, 0.05f);
        }
    }

    [Fact]
    public void PlusXIsOnTheRightAndDepthRunsFromNearToFarPlane()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
        var vp = ViewProjection(camera);

        var right = ViewMatrices.ProjectToLogical(vp, new Vector3(1f, 0f, 5f));
        var left = ViewMatrices.ProjectToLogical(vp, new Vector3(-1f, 0f, 5f));
        // The unrotated camera at the origin looks along +Z, so these two points lie exactly on
        // the clip planes.
        var nearClip = Vector4.Transform(new Vector4(0f, 0f, 0.3f, 1f), vp);
        var farClip = Vector4.Transform(new Vector4(0f, 0f, 300f, 1f), vp);

        // A mirrored X axis would swap these two points.
        Assert.True(right.X > 540f && left.X < 540f);
        // Dividing by W gives OpenGL's depth range of -1 to 1; a projection made for 0 to 1 would
        // fail at the near plane.
        Assert.Equal(-1f, nearClip.Z / nearClip.W, 1e-4f);
        Assert.Equal(1f, farClip.Z / farClip.W, 1e-4f);
    }
}
