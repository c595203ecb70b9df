/*
 * Checks the easing functions and the key-based curves against fixed numbers and rules of
 * symmetry. The first tests call Easing.Evaluate at the ends, at sample points and across the
 * range. The later ones build EaseCurve objects and look at values between keys, at default slopes
 * and at times outside the keys. No scene or clock is involved, so each result depends only on the
 * ease or curve and the time passed in.
 */
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Platform.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum itself means that a newly added ease is tested at its ends without
        // touching this class.
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_0_to_0_and_1_to_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// In-out eases are sampled at 0.25 because symmetry fixes them at 0.5 in the middle, which
    /// would tell them apart from nothing. InOutQuad gives 2 · 0.25² = 0.125. The back eases go
    /// below 0 and above 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Eases_follow_their_curves_between_the_ends(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void An_out_ease_is_its_in_ease_turned_round(Ease @in, Ease @out)
    {
        // Adding 0.05 gathers rounding error, so the last step may miss 1 exactly; the ends have
        // their own test.
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            // The last argument is a tolerance, not a number of decimals. For quad at t = 0.25, 1
            // − 0.75² = 0.4375 on both sides.
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            // InOutQuad gives 0.125 at 0.25 and so must give 0.875 at 0.75.
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-5f);
        }
    }

    [Fact]
    public void A_curve_passes_through_its_keys_and_holds_its_end_values_outside_them()
    {
        // Authored out of order: the curve sorts its keys.
        var curve = new EaseCurve(new CurveKey(1f, 0f), new CurveKey(0f, 0f), new CurveKey(0.4f, 1f));

        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(1f, curve.Evaluate(0.4f), 5);
        Assert.Equal(0f, curve.Evaluate(1f), 5);
        // No wrap mode is set here, so holding the end values is the default.
        Assert.Equal(0f, curve.Evaluate(-3f), 5);
        Assert.Equal(0f, curve.Evaluate(7f), 5);
        // Halfway between a key at 0 and one at 1 the value should be near 0.5; the wide range
        // leaves the exact shape open.
        Assert.InRange(curve.Evaluate(0.2f), 0.3f, 0.7f);
        Assert.InRange(curve.Evaluate(0.7f), 0.3f, 0.7f);
    }

    [Fact]
    public void Curve_keys_without_slopes_are_flat_at_the_ends_and_given_slopes_are_kept()
    {
        // At 0.25 this gives 3 · 0.0625 − 2 · 0.015625 = 0.15625.
        var smooth = new EaseCurve(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        var straight = EaseCurve.Linear();
        // The neighbours of the middle key give a slope of (1 − 0) / (1 − 0) = 1, so 0.01 further
        // on the value has risen by about 0.01.
        var middle = new EaseCurve(new CurveKey(0f, 0f), new CurveKey(0.5f, 0.5f), new CurveKey(1f, 1f));

        // Flat ends between two keys: the smoothstep 3t² − 2t³.
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 5);
        // With flat ends this would be 0.216, so the result shows that the line's own slopes are
        // used.
        Assert.Equal(0.3f, straight.Evaluate(0.3f), 5);
        // An inner key takes the slope of the line through its neighbours, so the curve runs straight through it.
        Assert.Equal(0.5f + 0.01f, middle.Evaluate(0.51f), 3);
    }

    [Fact]
    public void A_curve_needs_a_key()
    {
        Assert.Throws<ArgumentException>(() => new EaseCurve());
        Assert.Throws<ArgumentException>(() => new EaseCurve(new CurveKey(float.NaN, 0f)));
    }

    /// <summary>
    /// The line is 2 long. Time 3.5 lies 2.5 past its start: looping leaves 0.5, which is 0.25 of
    /// the way, while swinging back leaves 1.5, which is 0.75.
    /// </summary>
    [Theory]
    // time, clamp, loop, ping-pong on a straight line from (1, 0) to (3, 1)
    [InlineData(2f, 0.5f, 0.5f, 0.5f)]
    [InlineData(3.5f, 1f, 0.25f, 0.75f)]
    [InlineData(5f, 1f, 0f, 0f)]
    [InlineData(6f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-0.5f, 0f, 0.25f, 0.75f)]
    [InlineData(1001.5f, 1f, 0.25f, 0.25f)]
    public void A_time_outside_the_keys_holds_loops_or_swings_back(float time, float clamped, float looped, float swung)
    {
        var clamp = Line();
        var loop = Line();
        // PreWrapMode governs times before the first key and PostWrapMode those after the last, so
        // both are set.
        loop.PreWrapMode = loop.PostWrapMode = CurveWrapMode.Loop;
        var pingPong = Line();
        pingPong.PreWrapMode = pingPong.PostWrapMode = CurveWrapMode.PingPong;

        Assert.Equal(clamped, clamp.Evaluate(time), 4);
        Assert.Equal(looped, loop.Evaluate(time), 4);
        Assert.Equal(swung, pingPong.Evaluate(time), 4);

        // The slope 0.5 is the rise of 1 over the length of 2; without it the flat default ends
        // would bend the line.
        static EaseCurve Line() => new(new CurveKey(1f, 0f, 0.5f, 0.5f), new CurveKey(3f, 1f, 0.5f, 0.5f));
    }
}
