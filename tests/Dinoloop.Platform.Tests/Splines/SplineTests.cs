/*
 * Checks the geometry a Spline reports: length, points, frames, nearest points and segment lookup.
 * A test builds its path through Make, which attaches a Spline to a fresh scene object, then
 * compares answers with values worked out by hand or with other queries on the same spline.
 * Positions along the path are normalized, running from 0 at the start to 1 at the end in
 * proportion to distance. Control points are given in the object's local space, while results come
 * back in world space. The walker tests borrow Make and Curvy too.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Platform.Tests.Splines;

public class SplineTests
{
    /// <summary>
    /// Points are local to the new object, whose position and rotation default to none, so by
    /// default local and world coordinates agree. The pose is set before the component is added;
    /// changes made afterwards are covered by a separate test.
    /// </summary>
    internal static Spline Make(TestRuntime t, IEnumerable<Vector3> points, bool closed = false, Vector3? position = null, Vector3? euler = null)
    {
        var obj = new SceneObject(t.Runtime, "Path");
        obj.Transform.Position = position ?? Vector3.Zero;
        obj.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        var spline = obj.AddComponent<Spline>();
        spline.SetControlPoints(points, closed);
        return spline;
    }

    /// <summary>A track that bends left, then right, then climbs, with unevenly spaced points.</summary>
    internal static readonly Vector3[] Curvy =
    {
        new(0, 0, 0), new(0, 0, 6), new(-4, 0, 12), new(-5, 0, 14), new(0, 1, 22), new(6, 3, 28), new(6, 3, 40),
    };

    /// <summary>
    /// The tolerance is a distance in world units, not a per-axis or relative error.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Normalized_positions_are_measured_by_arc_length_not_by_segment()
    {
        var t = new TestRuntime();
        // Three points on a line, the second close to the first: halfway is far into the second segment.
        var spline = Make(t, new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(0, 0, 20) });

        Assert.Equal(20f, spline.Length, 3);
        // Halfway along 20 units is z = 10, though the middle control point sits at z = 2.
        // Likewise 0.05 × 20 gives z = 1, inside the short first segment.
        AssertNear(new Vector3(0, 0, 10), spline.GetPoint(0.5f));
        AssertNear(new Vector3(0, 0, 1), spline.GetPoint(0.05f));
        // The second point lies 2 of 20 units along, hence 0.1; counting segments would give 0.5.
        Assert.Equal(0.1f, spline.GetControlPointNormalizedT(1), 3);
    }

    [Fact]
    public void Equal_steps_of_normalized_position_are_equal_distances_along_a_curve()
    {
        var t = new TestRuntime();
        // Eight points at 45° steps on a circle of radius 10; closing the path supplies the last
        // arc back to the first point.
        var circle = Enumerable.Range(0, 8).Select(i => new Vector3(10 * MathF.Cos(i * MathF.PI / 4), 0, 10 * MathF.Sin(i * MathF.PI / 4)));
        var spline = Make(t, circle, closed: true);

        // The true circumference is about 62.83, so the curve through the eight points may differ
        // from it by roughly 0.63 either way.
        Assert.InRange(spline.Length, 2 * MathF.PI * 10 * 0.99f, 2 * MathF.PI * 10 * 1.01f);
        // Equal arcs of a near-circle have equal chords, so uneven chords would reveal uneven
        // steps. With 32 steps a chord is about 1.96 units, and the spread must stay below 1% of
        // the average.
        var chords = Enumerable.Range(0, 32).Select(i => Vector3.Distance(spline.GetPoint(i / 32f), spline.GetPoint((i + 1) / 32f))).ToArray();
        Assert.True(chords.Max() - chords.Min() < 0.01f * chords.Average(), $"chords from {chords.Min()} to {chords.Max()}");
        // A closed path wraps positions outside 0 to 1: 1.25 becomes 0.25, and -0.25 becomes 0.75.
        AssertNear(spline.GetPoint(0.25f), spline.GetPoint(1.25f));
        AssertNear(spline.GetPoint(0.75f), spline.GetPoint(-0.25f));
    }

    [Fact]
    public void The_path_passes_every_control_point_in_world_space()
    {
        var t = new TestRuntime();
        var spline = Make(t, Curvy, position: new Vector3(100, 5, -50), euler: new Vector3(0, 90, 0));
        var matrix = spline.Transform.LocalToWorldMatrix;

        for (int i = 0; i < Curvy.Length; i++)
        {
            // The expected point goes through the object's own matrix, so the position and the
            // quarter turn must both be applied to the curve, in the same order as for the object.
            AssertNear(Vector3.Transform(Curvy[i], matrix), spline.GetPoint(spline.GetControlPointNormalizedT(i)));
        }
        // An open path clamps instead of wrapping: -3 gives the start and 7 gives the end.
        AssertNear(spline.GetPoint(0f), spline.GetPoint(-3f));
        AssertNear(spline.GetPoint(1f), spline.GetPoint(7f));
        Assert.Equal(0f, spline.GetControlPointNormalizedT(0));
        Assert.Equal(1f, spline.GetControlPointNormalizedT(Curvy.Length - 1), 5);
    }

    [Fact]
    public void The_path_frame_is_tangent_normal_and_right_with_right_equal_to_normal_cross_tangent()
    {
        var t = new TestRuntime();
        var straight = Make(t, new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        var s = straight.Evaluate(0.5f);
        AssertNear(Vector3.UnitZ, s.Tangent);
        AssertNear(Vector3.UnitY, s.Normal);
        AssertNear(Vector3.UnitX, s.Right);
        // The offset is read as right, normal, tangent. From the midpoint (0, 0, 5), 1 along X, 2
        // along Y and 3 along Z lead to (1, 2, 8).
        AssertNear(new Vector3(1, 2, 8), s.PointAt(new Vector3(1, 2, 3)));

        // Turned a quarter about Y, the path runs along +X and its right side is −Z.
        straight.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The same spline is queried after its object was turned, so a frame kept from the earlier
        // pose would fail here.
        AssertNear(Vector3.UnitX, straight.GetTangent(0.5f));
        AssertNear(-Vector3.UnitZ, straight.GetRight(0.5f));

        // On a climbing curve the frame stays square, with the normal leaning back from the climb.
        var curvy = Make(t, Curvy);
        for (float u = 0f; u <= 1f; u += 0.05f)
        {
            var f = curvy.Evaluate(u);
            Assert.Equal(1f, f.Tangent.Length(), 3);
            Assert.Equal(0f, Vector3.Dot(f.Tangent, f.Normal), 3);
            AssertNear(Vector3.Normalize(Vector3.Cross(f.Normal, f.Tangent)), f.Right);
            // A Y component above 0.9 keeps the normal within about 26° of straight up, which
            // rules out a frame that rolls over in the bends.
            Assert.True(f.Normal.Y > 0.9f, $"normal {f.Normal} at {u}");
            // The single-value getters must agree with the full sample at the same position.
            AssertNear(f.Tangent, curvy.GetTangent(u));
            AssertNear(f.Point, curvy.GetPoint(u));
            AssertNear(f.Normal, curvy.GetNormal(u));
        }
    }

    [Fact]
    public void The_nearest_point_of_a_path_point_is_that_point_again()
    {
        var t = new TestRuntime();
        var spline = Make(t, Curvy, position: new Vector3(3, 0, 3));

        // Adding 0.04 repeatedly gathers rounding error, so the bound sits slightly above 1 to let
        // the end of the path be tested. A position just past 1 clamps to the end.
        for (float u = 0f; u <= 1.0001f; u += 0.04f)
        {
            var p = spline.GetPoint(u);
            var nearest = spline.GetNearestPoint(p, out float found, 100, 7, 0.025f);
            Assert.True(MathF.Abs(found - u) < 1e-3f, $"t {u} came back as {found}");
            AssertNear(p, nearest, 1e-2f);

            // Beside the path, square to it, the nearest point is the same one.
            var s = spline.Evaluate(u);
            // Moving along Right is perpendicular to the tangent, so the closest position stays
            // the same as long as the offset is small compared with the bends, as 0.8 is here.
            spline.GetNearestPoint(s.Point + s.Right * 0.8f, out float beside);
            Assert.True(MathF.Abs(beside - u) < 2e-3f, $"t {u} beside came back as {beside}");
        }
    }

    [Fact]
    public void The_nearest_point_round_trip_holds_across_the_seam_of_a_closed_path()
    {
        var t = new TestRuntime();
        var loop = Enumerable.Range(0, 6).Select(i => new Vector3(8 * MathF.Cos(i * MathF.PI / 3), 0, 5 * MathF.Sin(i * MathF.PI / 3)));
        var spline = Make(t, loop, closed: true);

        // 0.002 and 0.998 lie on either side of the seam, where the search has to consider both
        // ends of the range.
        foreach (float u in new[] { 0f, 0.002f, 0.3f, 0.61f, 0.998f })
        {
            spline.GetNearestPoint(spline.GetPoint(u), out float found);
            float apart = MathF.Abs(found - u);
            // Distance is taken the short way round the loop. For u = 0 an answer of 0.9995 is
            // 0.9995 apart directly but 0.0005 across the seam, and passes.
            Assert.True(MathF.Min(apart, 1f - apart) < 1e-3f, $"t {u} came back as {found}");
            Assert.InRange(found, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.09f, 0)]
    [InlineData(0.11f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    public void Segment_lookup_follows_arc_length(float normalizedT, int segment)
    {
        var t = new TestRuntime();
        // The segments are 2 and 18 units long, so the boundary falls at 2 / 20 = 0.1, between the
        // cases 0.09 and 0.11. Position 1 belongs to the last segment, index 1, not to one beyond
        // it.
        var spline = Make(t, new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(0, 0, 20) });

        Assert.Equal(segment, spline.GetSegmentIndex(normalizedT));
    }

    [Fact]
    public void Edits_and_moves_of_the_object_rebuild_the_path()
    {
        var t = new TestRuntime();
        var spline = Make(t, new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        Assert.Equal(10f, spline.Length, 3);

        spline.SetControlPoint(1, new Vector3(0, 0, 30));
        Assert.Equal(30f, spline.Length, 3);
        // Length is measured in world units, so doubling the scale along the path turns 30 into
        // 60.
        spline.Transform.LocalScale = new Vector3(1, 1, 2);
        Assert.Equal(60f, spline.Length, 2);
        spline.Transform.Position = new Vector3(5, 0, 0);
        // Half of 60 is z = 30, and the move adds 5 on X; both transform changes must show
        // together.
        AssertNear(new Vector3(5, 0, 30), spline.GetPoint(0.5f));

        // A NaN coordinate is rejected on input, before it can spread into lengths and lookups.
        Assert.Throws<ArgumentException>(() => spline.SetControlPoints(new[] { Vector3.Zero, new Vector3(float.NaN, 0, 0) }));
    }

    [Fact]
    public void A_path_of_one_point_or_none_answers_without_failing()
    {
        var t = new TestRuntime();
        var empty = Make(t, Array.Empty<Vector3>(), position: new Vector3(1, 2, 3));
        var single = Make(t, new[] { new Vector3(0, 0, 4) });

        Assert.Equal(0f, empty.Length);
        // Without points the path collapses to the object's own position.
        AssertNear(new Vector3(1, 2, 3), empty.GetPoint(0.5f));
        AssertNear(new Vector3(0, 0, 4), single.GetPoint(0.5f));
        // A single point has no direction, so the tangent is the zero vector rather than NaN from
        // normalizing a zero length.
        Assert.Equal(Vector3.Zero, single.GetTangent(0.3f));
        single.GetNearestPoint(Vector3.Zero, out float nt);
        Assert.Equal(0f, nt);
    }
}
