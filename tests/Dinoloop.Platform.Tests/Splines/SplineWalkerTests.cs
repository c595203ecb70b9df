/*
 * Drives a SplineWalker through simulated frames and checks where it ends up on its spline, how it
 * faces and when it reports reaching an end. Walker attaches the component to a root object or to
 * a child of a given parent; a test then sets the mode, offset or position it needs and advances
 * the TestRuntime. The walker moves only as frames run, so results are read after Frames or
 * Seconds. Paths come from SplineTests.Make, mostly straight ones whose expected positions can be
 * worked out by hand.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Platform.Tests.Splines;

public class SplineWalkerTests
{
    /// <summary>
    /// A walker with a parent is created beneath it, which makes its local and world poses differ.
    /// Settings other than the spline and speed keep their defaults until a test changes them.
    /// </summary>
    private static SplineWalker Walker(TestRuntime t, Spline spline, float speed, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(t.Runtime, "Walker") : new SceneObject("Walker", parent);
        var walker = obj.AddComponent<SplineWalker>();
        walker.Spline = spline;
        walker.Speed = speed;
        return walker;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_walker_covers_its_speed_times_the_time_along_a_curved_path_within_one_percent()
    {
        var t = new TestRuntime();
        var spline = SplineTests.Make(t, SplineTests.Curvy);
        var walker = Walker(t, spline, 7f);
        walker.LookMode = SplineLookMode.None;
        // This first frame already advances the walker by 7/60 of a unit. It comes before the
        // starting position is read, so it is left out of the travelled sum.
        t.Frames();
        var last = walker.Transform.Position;
        float travelled = 0f;

        // 5 s at 7 units/s: 35 of the path's ~46 units, through both bends and the climb.
        for (int i = 0; i < 300; i++)
        {
            t.Frames();
            var now = walker.Transform.Position;
            travelled += Vector3.Distance(last, now);
            last = now;
        }

        // Straight hops between frames are summed, which falls a hair short of the arc in bends;
        // the 1% margin covers that.
        Assert.InRange(travelled, 35f * 0.99f, 35f * 1.01f);
        // Normalized position times length gives distance from the start. It includes the frame
        // run before measuring, so both bounds are shifted by 7/60: 301 frames make about 35.117
        // units.
        Assert.InRange(walker.NormalizedPosition * spline.Length, 35f * 0.99f + 7f / 60f, 35f * 1.01f + 7f / 60f);
    }

    [Fact]
    public void The_offset_is_placed_in_the_path_frame()
    {
        var t = new TestRuntime();
        // A straight path along +X: right is −Z, the normal +Y.
        var spline = SplineTests.Make(t, new[] { Vector3.Zero, new Vector3(0, 0, 20) }, euler: new Vector3(0, 90, 0));
        // Zero speed keeps the walker at the position set next, so the offset alone is tested.
        var walker = Walker(t, spline, 0f);
        walker.NormalizedPosition = 0.25f;
        walker.Offset = new Vector3(1, 2, 3);

        t.Frames();

        // A quarter of 20 units is x = 5. The offset adds 3 along the tangent (+X), 2 along the
        // normal (+Y) and 1 along right (−Z), giving (8, 2, -1).
        AssertNear(new Vector3(5 + 3, 2, -1), walker.Transform.Position);
    }

    [Fact]
    public void A_walker_stops_at_the_end_and_says_so_once_unless_it_loops()
    {
        var t = new TestRuntime();
        var spline = SplineTests.Make(t, new[] { Vector3.Zero, new Vector3(0, 0, 3) });
        var walker = Walker(t, spline, 6f);
        int ends = 0;
        walker.OnEnd += () => ends++;

        // At 6 units/s the 3-unit path is finished in half a second. The remaining half second
        // shows that standing at the end does not raise OnEnd again.
        t.Seconds(1f);
        Assert.Equal(1f, walker.NormalizedPosition);
        AssertNear(new Vector3(0, 0, 3), walker.Transform.Position);
        Assert.Equal(1, ends);

        // Backwards it reaches the start and says so again.
        walker.Speed = -6f;
        t.Seconds(1f);
        Assert.Equal(0f, walker.NormalizedPosition);
        Assert.Equal(2, ends);

        walker.Loop = true;
        walker.Speed = 6f;
        walker.NormalizedPosition = 0.9f;
        // Six frames of 0.1 units on a 3-unit path: 0.2 further, past the end and round to 0.1.
        t.Frames(6);
        Assert.InRange(walker.NormalizedPosition, 0.09f, 0.11f);
        // Wrapping round is not an end, so the count stays at the two raised before looping was
        // switched on.
        Assert.Equal(2, ends);
    }

    [Fact]
    public void A_disabled_walker_leaves_its_object_where_it_is()
    {
        var t = new TestRuntime();
        var spline = SplineTests.Make(t, new[] { Vector3.Zero, new Vector3(0, 0, 30) });
        var walker = Walker(t, spline, 6f);
        // The walker runs for a while first, so the test covers stopping one that has already been
        // moving its object.
        t.Seconds(0.5f);
        walker.Enabled = false;
        walker.Transform.Position = new Vector3(9, 9, 9);
        float at = walker.NormalizedPosition;

        t.Seconds(0.5f);

        // Exact equality is meant: a disabled walker writes neither the transform nor its own
        // progress.
        Assert.Equal(new Vector3(9, 9, 9), walker.Transform.Position);
        Assert.Equal(at, walker.NormalizedPosition);
    }

    [Fact]
    public void Looking_forward_turns_the_object_along_the_path_and_back_along_it_when_reversing()
    {
        var t = new TestRuntime();
        var spline = SplineTests.Make(t, new[] { Vector3.Zero, new Vector3(0, 0, 50) }, euler: new Vector3(0, 90, 0));
        // Under a parent turned on two axes, so the world pose is what counts: it is read from the world matrix,
        // the one the object is drawn with.
        var holder = new SceneObject(t.Runtime, "Holder");
        holder.Transform.LocalEulerAngles = new Vector3(0, -60, 25);
        var walker = Walker(t, spline, 2f, holder.Transform);
        walker.NormalizedPosition = 0.5f;
        walker.LookMode = SplineLookMode.Forward;

        // The speed carries it about 2 units on during this second, so the position check below
        // uses the walker's current NormalizedPosition, not 0.5.
        t.Seconds(1f);
        // The path runs along world +X, so the object's own Z axis must point there. Its Y axis
        // must stay upright although the holder is tilted by 25°, so the parent's rotation has to
        // be cancelled out.
        AssertNear(Vector3.UnitX, DrawnAxis(walker, Vector3.UnitZ), 1e-2f);
        AssertNear(Vector3.UnitY, DrawnAxis(walker, Vector3.UnitY), 1e-2f);
        AssertNear(spline.GetPoint(walker.NormalizedPosition), walker.Transform.LocalToWorldMatrix.Translation);

        walker.Speed = -2f;
        t.Seconds(1f);
        // With negative speed the object faces its direction of travel, so its Z axis flips to −X.
        AssertNear(-Vector3.UnitX, DrawnAxis(walker, Vector3.UnitZ), 1e-2f);
    }

    /// <summary>
    /// TransformNormal leaves out the translation, and normalizing removes any scale, leaving the
    /// pure world direction of a local axis.
    /// </summary>
    private static Vector3 DrawnAxis(SplineWalker walker, Vector3 local) =>
        Vector3.Normalize(Vector3.TransformNormal(local, walker.Transform.LocalToWorldMatrix));

    [Fact]
    public void Looking_by_extra_data_blends_the_stored_rotations_and_adds_the_look_offset()
    {
        var t = new TestRuntime();
        // The points are evenly spaced, so they sit at 0, 0.5 and 1, and the rotations stored
        // below belong to those positions.
        var spline = SplineTests.Make(t, new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20) });
        spline.SetExtraRotation(0, MathUtil.FromEuler(0, 0, 0));
        spline.SetExtraRotation(1, MathUtil.FromEuler(0, 90, 0));
        spline.SetExtraRotation(2, MathUtil.FromEuler(0, 90, 0));
        var walker = Walker(t, spline, 0f);
        walker.LookMode = SplineLookMode.ExtraData;
        walker.LookOffset = new Vector3(0, 0, 30);

        walker.NormalizedPosition = 0.75f;
        t.Seconds(2f);
        // Position 0.75 lies between two points that both store 90°, so the blend is 90° whatever
        // its weights. The look offset is the right-hand factor, so it rolls the object about its
        // own Z axis rather than the world's.
        var expected = MathUtil.FromEuler(0, 90, 0) * MathUtil.FromEuler(0, 0, 30);
        Assert.True(MathUtil.Angle(expected, walker.Transform.Rotation) < 0.5f, $"off by {MathUtil.Angle(expected, walker.Transform.Rotation)}°");

        walker.LookOffset = Vector3.Zero;
        walker.NormalizedPosition = 0.25f;
        t.Seconds(2f);
        // Position 0.25 is midway between the stored 0° and 90°, hence 45° once the offset is
        // cleared.
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 45, 0), walker.Transform.Rotation) < 0.5f);

        walker.LookMode = SplineLookMode.None;
        walker.Transform.Rotation = MathUtil.FromEuler(10, 20, 30);
        t.Frames(5);
        // In mode None a rotation set from outside must survive the frames, whereas the other
        // modes would turn the object away from it.
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(10, 20, 30), walker.Transform.Rotation) < 0.01f);
    }
}
