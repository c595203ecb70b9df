/*
 * Checks what tween callbacks may do and what becomes of a tween that throws. A test starts tweens
 * on a box, steps the runtime by whole frames and then compares values, counters or log lines.
 * Tweens take their turn in the order they were made, so the order of the creating calls decides
 * which are still to come when a callback runs.
 */
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Platform.Tests.Tweens;

public class TweenCallbackTests
{
    private static (TestRuntime T, Transform Box) Setup()
    {
        // An eighth of a second is exact in binary, so two frames make 0.25 s without rounding.
        var t = new TestRuntime { FrameTime = 0.125f };
        return (t, new SceneObject(t.Runtime, "Box").Transform);
    }

    [Fact]
    public void A_tween_started_from_on_complete_plays_from_the_next_frame_to_its_end()
    {
        var (t, box) = Setup();
        Tween? back = null;
        box.ScaleTo(1.2f, 0.25f).OnComplete(() => back = box.ScaleTo(1f, 0.25f).SetEase(Ease.Linear));

        t.Seconds(0.25f);
        Assert.NotNull(back);
        // Still 1.2: the tween made in this pass has not moved yet. It then drops 0.2 over two
        // frames, through 1.1 to 1.
        Assert.Equal(1.2f, box.LocalScale.X, 5);

        t.Frames();
        Assert.Equal(1.1f, box.LocalScale.X, 5);
        t.Frames();
        Assert.Equal(1f, box.LocalScale.X, 5);
        Assert.False(back!.IsActive);
    }

    [Fact]
    public void On_complete_may_kill_or_complete_other_tweens_in_the_same_step()
    {
        var (t, box) = Setup();
        var a = new SceneObject(t.Runtime, "A").Transform;
        var b = new SceneObject(t.Runtime, "B").Transform;
        int bCompleted = 0;
        box.MoveX(1f, 0.25f).OnComplete(() =>
        {
            a.KillTweens();
            b.KillTweens(complete: true);
        });
        // Made after the trigger, so they come later in the same pass.
        a.MoveX(8f, 1f).SetEase(Ease.Linear);
        b.MoveX(8f, 1f).OnComplete(() => bCompleted++);

        t.Seconds(0.25f);
        t.Seconds(1f);

        // Killed in the second frame before its turn in that pass: it moved in the first frame only.
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(8f, b.Position.X);
        Assert.Equal(1, bCompleted);
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }

    [Fact]
    public void On_update_runs_after_each_new_value_and_on_start_once()
    {
        var (t, box) = Setup();
        var seen = new List<float>();
        int starts = 0;
        box.MoveX(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => starts++).OnUpdate(() => seen.Add(box.Position.X));

        t.Seconds(1f);

        // A frame is a quarter of the 0.5 s, and the four frames run after the end must add
        // nothing.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_failing_tween_is_logged_and_stopped_while_the_others_go_on()
    {
        var log = new MemoryLog();
        var runtime = new GameRuntime(new RuntimeOptions { Log = log });
        var box = new SceneObject(runtime, "Box").Transform;
        var broken = runtime.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        // Made after the broken tween, so it only moves if the pass goes on past the exception.
        box.MoveX(1f, 0.5f);

        runtime.StepSeconds(1f, 0.125f);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, box.Position.X);
        // One line for eight steps: the tween is stopped at its first throw, not tried again.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void With_errors_rethrown_a_failing_tween_fails_the_frame_once_and_is_gone_after()
    {
        var (t, _) = Setup();
        int calls = 0;
        t.Runtime.Tweens.Value(0f, 1f, 1f, _ =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });

        Assert.Throws<InvalidOperationException>(() => t.Frames());
        // These frames would throw again if the failed tween were still in the list.
        t.Frames(3);

        Assert.Equal(1, calls);
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }
}
