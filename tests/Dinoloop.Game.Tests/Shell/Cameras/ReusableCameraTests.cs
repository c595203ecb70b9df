/*
 * Checks the follow camera, the quaternion smoothing beneath such motion and the debug camera. The
 * follow tests share a Rig that wires a target, a camera and a debug offset source into one
 * runtime, then advance simulated frames and compare the camera with the rig's Goal. The smoothing
 * is tested as a pure function, and the debug camera gets its own small scene because it adds
 * offsets to a recorded pose instead of following a target.
 */
using System.Numerics;
using Dinoloop.Game.Shell.Cameras;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Shell.Cameras;

public class ReusableCameraTests
{
    private static readonly Vector3 Offset = new(0f, 5f, -8f);
    private static readonly Vector3 Tilt = new(30f, 0f, 0f);

    private sealed class Rig
    {
        public Rig()
        {
            new SceneObject(Test.Runtime, "Update Service").AddComponent<UpdateService>();
            Offsets = new SceneObject(Test.Runtime, "Offsets").AddComponent<DebugGeneric>();
            Target = new SceneObject(Test.Runtime, "Target").Transform;
            Target.Position = new Vector3(2f, 0f, 10f);
            var obj = new SceneObject(Test.Runtime, "Camera");
            Camera = obj.AddComponent<Camera>();
            Follow = obj.AddComponent<SimpleFollowCamera>();
            Follow.camera = Camera;
            Follow.customPositionOffset = Offset;
            Follow.customRotationOffset = Tilt;
            // The field of view settles at 55 + 5 = 60, plus the debug offset when a test sets
            // one.
            Follow.startingFov = 55f;
            Follow.customFovOffset = 5f;
        }

        public TestRuntime Test { get; } = new();

        public DebugGeneric Offsets { get; }

        public Transform Target { get; }

        public Camera Camera { get; }

        public SimpleFollowCamera Follow { get; }

        /// <summary>
        /// Computed on each read, so it moves along when a test moves the target or changes the
        /// debug offset. At the start it is (2, 0, 10) + (0, 5, -8) = (2, 5, 2).
        /// </summary>
        public Vector3 Goal => Target.Position + Offset + Offsets.MainCameraOffsetPosition;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.1f) =>
        Assert.True(MathUtil.Angle(expected, actual) <= degrees, $"{MathUtil.Angle(expected, actual)}° apart");

    [Fact]
    public void An_instant_init_puts_the_camera_on_its_final_pose_at_once_debug_offsets_included()
    {
        var rig = new Rig();
        rig.Offsets.MainCameraOffsetPosition = new Vector3(0f, 1f, 0f);
        rig.Offsets.MainCameraOffsetFOV = 2f;

        rig.Follow.Init(rig.Target, instantUpdate: true);

        AssertNear(rig.Goal, rig.Follow.Transform.Position);
        AssertSameRotation(MathUtil.FromEuler(Tilt), rig.Follow.Transform.Rotation);
        // Starting value 55, custom offset 5 and debug offset 2 add up to 62.
        Assert.Equal(62f, rig.Camera.FieldOfView, 3);
        // Further updates must leave the camera in place; smoothing that had not been settled by
        // the instant init would show up here as drift.
        rig.Test.Frames(30);
        AssertNear(rig.Goal, rig.Follow.Transform.Position);
    }

    [Fact]
    public void Without_an_instant_init_the_camera_glides_to_its_pose_and_keeps_following_until_stopped()
    {
        var rig = new Rig();
        rig.Follow.Init(rig.Target, instantUpdate: false);

        // After one frame the camera must have left the origin but still be more than one unit
        // short of the goal, which is about 5.7 units away.
        rig.Test.Frames();
        var first = rig.Follow.Transform.Position;
        Assert.NotEqual(Vector3.Zero, first);
        Assert.True(Vector3.Distance(first, rig.Goal) > 1f, "the camera jumped instead of gliding");

        // Smoothing approaches the goal gradually, hence the long wait and the looser tolerances
        // than in the instant case.
        rig.Test.Seconds(8f);
        AssertNear(rig.Goal, rig.Follow.Transform.Position, 0.01f);
        AssertSameRotation(MathUtil.FromEuler(Tilt), rig.Follow.Transform.Rotation, 0.5f);
        Assert.Equal(60f, rig.Camera.FieldOfView, 1);

        rig.Target.Position += new Vector3(0f, 0f, 20f);
        rig.Test.Seconds(5f);
        AssertNear(rig.Goal, rig.Follow.Transform.Position, 0.01f);

        rig.Follow.Stop();
        // Compared exactly, not within a tolerance: after Stop, moving the target by 20 must not
        // shift the camera at all.
        var stopped = rig.Follow.Transform.Position;
        rig.Target.Position += new Vector3(0f, 0f, 20f);
        rig.Test.Seconds(1f);
        Assert.Equal(stopped, rig.Follow.Transform.Position);
    }

    [Fact]
    public void The_rotation_smoothing_takes_the_short_way_and_stays_a_unit_rotation()
    {
        // From 170° to -170° is 20° through 180° and 340° the other way. A quaternion and its
        // negation describe the same rotation, so the negated target would send a plain
        // component-wise blend along the long path.
        var current = MathUtil.FromEuler(0f, 170f, 0f);
        // The same rotation as -170°, written in the other hemisphere.
        var target = -MathUtil.FromEuler(0f, -170f, 0f);
        var velocity = default(Quaternion);

        var next = QuaternionUtil.SmoothDamp(current, target, ref velocity, 1f, 0.1f);

        Assert.Equal(1f, next.Length(), 4);
        Assert.True(MathUtil.Angle(next, target) < MathUtil.Angle(current, target), "it turned away");
        Assert.True(MathUtil.Angle(current, next) < 20f, "it went the long way round");
        // With zero as the last argument, the current rotation must come back unchanged.
        Assert.Equal(current, QuaternionUtil.SmoothDamp(current, target, ref velocity, 1f, 0f));
    }

    [Fact]
    public void A_debug_camera_adds_each_offset_to_the_recorded_pose_however_often_it_is_sent()
    {
        var t = new TestRuntime();
        var offsets = new SceneObject(t.Runtime, "Offsets").AddComponent<DebugGeneric>();
        var obj = new SceneObject(t.Runtime, "Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.Rotation = MathUtil.FromEuler(20f, 0f, 0f);
        var debug = obj.AddComponent<DebugCamera>();
        debug.camera = camera;
        // The pose set above is the one to be recorded, so a frame runs before the first offset is
        // sent.
        t.Frames();
        Assert.Same(debug, DebugCamera.Instance);

        // Sent three times to show that offsets are applied to the recorded pose and do not pile
        // up. Accumulating would end at height 5 and field of view 20, instead of 2 + 1 = 3 and 50
        // - 10 = 40.
        for (int i = 0; i < 3; i++)
        {
            offsets.ChangeMainCameraOffsetPosition(new Vector3(0f, 1f, 0f));
            offsets.ChangeMainCameraOffsetRotation(new Vector3(0f, 90f, 0f));
            offsets.ChangeMainCameraOffsetFOV(-10f);
        }

        AssertNear(new Vector3(1f, 3f, 3f), obj.Transform.Position);
        // The offset is added angle by angle: (20, 0, 0) and (0, 90, 0) give (20, 90, 0).
        AssertSameRotation(MathUtil.FromEuler(20f, 90f, 0f), obj.Transform.Rotation);
        Assert.Equal(40f, camera.FieldOfView, 3);
    }
}
