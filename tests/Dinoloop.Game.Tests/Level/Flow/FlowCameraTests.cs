/*
 * Checks how CameraFollow moves the camera to a fixed viewpoint, on a small scene built without a
 * level. Each test makes a Rig, which puts the camera, its follow component, the debug offsets and
 * a viewpoint into one TestRuntime. It then calls ChangeViewPosition and steps time through that
 * runtime. Results are read from the camera's transform, its field of view and the inTransition
 * and following flags.
 */
using System.Numerics;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Level.Flow;

public class FlowCameraTests
{
    private sealed class Rig
    {
        public Rig()
        {
            new SceneObject(Test.Runtime, "UpdateService").AddComponent<UpdateService>();
            Offsets = new SceneObject(Test.Runtime, "Debug").AddComponent<DebugGenericDino>();
            var cam = new SceneObject(Test.Runtime, "Main Camera");
            Camera = cam.AddComponent<Camera>();
            Follow = cam.AddComponent<CameraFollow>();
            View = new SceneObject(Test.Runtime, "Viewpoint").Transform;
            View.Position = new Vector3(0f, 10f, 20f);
            View.Rotation = MathUtil.FromEuler(40f, 180f, 0f);
            // Steps the runtime once the scene is whole, so a test begins with components that
            // have already been through a frame.
            Test.Frames();
        }

        /// <summary>
        /// Property initializers run before the constructor body, so the runtime exists when the
        /// constructor adds the first object to it.
        /// </summary>
        public TestRuntime Test { get; } = new();

        public Camera Camera { get; }

        public CameraFollow Follow { get; }

        public DebugGenericDino Offsets { get; }

        public Transform View { get; }

        public float DistanceToView => Vector3.Distance(Follow.Transform.Position, View.Position);
    }

    /// <summary>
    /// The checks fall at 50%, 95% and 105% of the expected time: a rate of 2 should last 0.5 s, so
    /// they come at 0.25 s, 0.475 s and 0.525 s.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void The_transition_time_is_a_rate_lasting_its_inverse_in_seconds(float rate, float seconds)
    {
        var rig = new Rig();
        rig.Follow.ChangeViewPosition(rig.View, null, rate, null);

        rig.Test.Seconds(seconds * 0.5f);
        Assert.True(rig.Follow.inTransition);
        Assert.InRange(rig.DistanceToView, 1f, 21f);

        rig.Test.Seconds(seconds * 0.45f);
        Assert.True(rig.Follow.inTransition, "still on the way just before the end");

        rig.Test.Seconds(seconds * 0.1f);
        Assert.False(rig.Follow.inTransition);
        Assert.Equal(0f, rig.DistanceToView, 4);
        Assert.True(MathUtil.Angle(rig.View.Rotation, rig.Follow.Transform.Rotation) < 0.01f);
        Assert.False(rig.Follow.following);
    }

    [Fact]
    public void A_rate_of_zero_jumps_to_the_viewpoint_in_the_same_frame()
    {
        var rig = new Rig();

        rig.Follow.ChangeViewPosition(rig.View, null, 0f, null);

        Assert.Equal(0f, rig.DistanceToView, 4);
        Assert.False(rig.Follow.inTransition);
    }

    [Fact]
    public void A_new_transition_starts_from_wherever_the_camera_stands()
    {
        var rig = new Rig();
        var other = new SceneObject(rig.Test.Runtime, "Other").Transform;
        other.Position = new Vector3(-30f, 0f, 0f);
        rig.Follow.ChangeViewPosition(rig.View, null, 1f, null);
        rig.Test.Seconds(0.5f);
        // Position is a Vector3 value, so this keeps the point reached even though the camera
        // moves on.
        var halfway = rig.Follow.Transform.Position;

        rig.Follow.ChangeViewPosition(other, null, 10f, null);
        rig.Test.Frames(1);

        // One frame of a 0.1 s transition: from the halfway point, not from the original start.
        var expected = Vector3.Lerp(halfway, other.Position, 10f * TestRuntime.FRAME_TIME);
        Assert.Equal(expected.X, rig.Follow.Transform.Position.X, 2);
        Assert.Equal(expected.Z, rig.Follow.Transform.Position.Z, 2);
    }

    [Fact]
    public void Parked_on_a_viewpoint_the_debug_offsets_still_apply_every_frame()
    {
        var rig = new Rig();
        rig.Follow.ChangeViewPosition(rig.View, null, 0f, null);
        // Taken while the camera is parked but before any offset is set, so it is the base that
        // the 5 degrees are added to.
        float fov = rig.Camera.FieldOfView;

        rig.Offsets.ChangeMainCameraOffsetPosition(new Vector3(0f, 2f, 0f));
        rig.Offsets.ChangeMainCameraOffsetFOV(5f);
        rig.Test.Frames(1);

        // The offset counts along world Y although the viewpoint is pitched by 40 degrees: 10 + 2
        // gives 12.
        Assert.Equal(rig.View.Position.Y + 2f, rig.Follow.Transform.Position.Y, 4);
        Assert.Equal(fov + 5f, rig.Camera.FieldOfView, 4);
    }
}
