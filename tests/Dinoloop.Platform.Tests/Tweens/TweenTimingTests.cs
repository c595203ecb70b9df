/*
 * Checks where a tween stands at a given time: easing, delay, loops, pausing, time scale and the
 * limits on its settings. Setup takes the frame length, and a test steps a known number of seconds
 * and compares the value with one worked out by hand. Most expected values are exact, which holds
 * only while the frame times and durations are binary fractions; the tests with other numbers
 * compare to a few decimals.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Platform.Tests.Tweens;

public class TweenTimingTests
{
    // Frame times that are binary fractions add up exactly, so frame counts land on tween ends.
    private static (TestRuntime T, Transform Box) Setup(float frameTime = 0.125f)
    {
        var t = new TestRuntime { FrameTime = frameTime };
        return (t, new SceneObject(t.Runtime, "Box").Transform);
    }

    [Fact]
    public void A_move_eases_out_quad_by_default_and_ends_exactly_on_its_end_value()
    {
        var (t, box) = Setup();
        int completed = 0;
        var tween = box.MoveTo(new Vector3(8f, 0f, -4f), 1f).OnComplete(() => completed++);

        t.Seconds(0.5f);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, so 6 of 8 and -3 of -4.
        Assert.Equal(new Vector3(6f, 0f, -3f), box.Position);
        Assert.True(tween.IsPlaying);

        t.Seconds(0.5f);
        Assert.Equal(new Vector3(8f, 0f, -4f), box.Position);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
        Assert.Equal(0, t.Runtime.Tweens.Count);

        // Runs on past the end to show that completion is not reported twice.
        t.Seconds(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_the_value_at_the_end_of_the_wait()
    {
        var (t, box) = Setup();
        bool started = false;
        box.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => started = true);

        t.Seconds(0.25f);
        Assert.False(started);
        Assert.Equal(Vector3.Zero, box.Position);
        // Moved by someone else during the wait: the tween starts from here.
        box.Position = new Vector3(2f, 0f, 0f);

        t.Seconds(0.25f);
        Assert.True(started);
        // The wait ends exactly on this frame: the tween has started but has no time of its own
        // yet, so the box has not moved.
        Assert.Equal(new Vector3(2f, 0f, 0f), box.Position);

        t.Seconds(0.5f);
        // Half of the way from 2 to 10, not from 0 to 10.
        Assert.Equal(new Vector3(6f, 0f, 0f), box.Position);
    }

    [Fact]
    public void Two_yoyo_loops_go_there_and_back_and_end_on_the_start_value()
    {
        var (t, box) = Setup(0.0625f);
        int completed = 0;
        box.ScaleTo(1.5f, 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => completed++);

        t.Seconds(0.25f);
        // Exactly on the turn between the loops the value is the far end.
        Assert.Equal(new Vector3(1.5f), box.LocalScale);
        t.Seconds(0.125f);
        // Half way through the second loop, which runs backwards from 1.5 to 1.
        Assert.Equal(new Vector3(1.25f), box.LocalScale);
        t.Seconds(0.125f);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.Equal(1, completed);
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_each_loop_and_end_on_the_end_value()
    {
        var (t, box) = Setup(0.0625f);
        box.ScaleTo(2f, 0.25f).SetLoops(3).SetEase(Ease.Linear);

        t.Seconds(0.375f);
        // 0.375 s is one and a half loops, so the second loop is half way from 1 to 2.
        Assert.Equal(new Vector3(1.5f), box.LocalScale);
        t.Seconds(0.375f);
        // At the very end the value stays at 2; only a loop with another one after it jumps back.
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.False(box.IsTweening());
    }

    [Fact]
    public void An_endless_yoyo_never_completes_and_keeps_swinging_between_its_ends()
    {
        var (t, box) = Setup(0.1f);
        bool completed = false;
        var tween = box.LocalMoveY(-2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutCubic).OnComplete(() => completed = true);

        // Each bound starts at the opposite end of the range, so only values really reached can
        // bring them to -2 and 0.
        float lowest = 0f;
        float highest = -2f;
        // 300 frames of 0.1 s are 30 s, or 60 loops.
        for (int i = 0; i < 300; i++)
        {
            t.Frames();
            lowest = MathF.Min(lowest, box.LocalPosition.Y);
            highest = MathF.Max(highest, box.LocalPosition.Y);
        }

        Assert.True(tween.IsActive);
        Assert.False(completed);
        // 0.1 is not exact in binary, so the frames drift slightly off the turning points and
        // three decimals are compared.
        Assert.Equal(-2f, lowest, 3);
        Assert.Equal(0f, highest, 3);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Fact]
    public void An_endless_tween_keeps_its_loop_phase_over_a_very_long_run()
    {
        var (t, box) = Setup();
        box.LocalMoveX(4f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

        // Past 1024 s the tween folds its clock back; 1050.125 s is a quarter into loop 2100, a forward one.
        t.Frames(8401);

        // A quarter of the way to 4. Folding the clock by an odd number of loops would swap
        // forward and backward and give 3 here.
        Assert.Equal(1f, box.LocalPosition.X, 3);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_game_clock_while_unscaled_ones_go_on()
    {
        var (t, box) = Setup();
        var ui = new SceneObject(t.Runtime, "Panel").Transform;
        box.MoveX(4f, 0.5f);
        // True makes this tween follow unscaled time, so it runs its full 0.5 s although the game
        // clock stands still.
        ui.MoveX(4f, 0.5f).SetUpdate(true);
        t.Runtime.Time.TimeScale = 0f;

        t.Seconds(0.5f);

        Assert.Equal(0f, box.Position.X);
        Assert.Equal(4f, ui.Position.X);
    }

    [Fact]
    public void A_paused_tween_holds_and_resumes_where_it_was()
    {
        var (t, box) = Setup();
        var tween = box.MoveX(4f, 1f).SetEase(Ease.Linear);
        t.Seconds(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);

        t.Seconds(1f);
        Assert.Equal(1f, box.Position.X);
        // The paused second is not counted, so exactly 0.75 s are left to play.
        Assert.Equal(0.25f, tween.Elapsed);

        tween.Play();
        t.Seconds(0.75f);
        Assert.Equal(4f, box.Position.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_curve_eases_a_tween_stretched_over_the_loop()
    {
        var (t, box) = Setup();
        // Keys over 0…2 time units: half the loop reads the curve at 1.
        var curve = new EaseCurve(new CurveKey(0f, 0f), new CurveKey(1f, 0.9f), new CurveKey(2f, 1f));
        box.MoveX(10f, 1f).SetEase(curve);

        t.Seconds(0.5f);
        // The curve gives 0.9 at its middle key, so 9 of 10 units; a curve read over 0 to 1 only
        // would end at 9.
        Assert.Equal(9f, box.Position.X, 4);
        t.Seconds(0.5f);
        Assert.Equal(10f, box.Position.X, 4);
    }

    [Fact]
    public void Timing_settings_are_fixed_once_a_tween_has_begun()
    {
        var (t, box) = Setup();
        var tween = box.MoveX(4f, 1f);
        // One frame is enough to begin the tween, and from then on its loops and delay are locked.
        t.Frames();

        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.MoveX(1f, -1f));
        // This tween is new, so it is the value that is refused, not the moment. NaN needs its own
        // care, as a check for less than zero lets it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.MoveX(1f, 1f).SetDelay(float.NaN));
    }
}
