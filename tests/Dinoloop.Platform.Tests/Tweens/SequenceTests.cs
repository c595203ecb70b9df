/*
 * Plays tween sequences on a test runtime and checks the order of callbacks, the values the placed
 * tweens write, and how a sequence completes, loops or dies. Setup gives each test its own runtime
 * and a Box whose transform is animated. A test builds its sequence, advances the clock with
 * Seconds or Frames, and then looks at the result, because the tweens play only as frames pass.
 * Building must be finished before the first frame, since a playing sequence accepts no more
 * steps.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Platform.Tests.Tweens;

public class SequenceTests
{
    private static (TestRuntime T, Transform Box) Setup()
    {
        // Floats hold 0.125 exactly and the durations used are multiples of it, so ends fall on
        // frames and values can be compared without a tolerance.
        var t = new TestRuntime { FrameTime = 0.125f };
        return (t, new SceneObject(t.Runtime, "Box").Transform);
    }

    [Fact]
    public void Append_join_insert_and_callbacks_play_at_their_places_on_the_timeline()
    {
        var (t, box) = Setup();
        var events = new List<string>();
        // The time is read when the callback runs, so each entry names the frame in which it
        // happened.
        void Log(string what) => events.Add($"{t.Runtime.Time.Time:0.###} {what}");
        Tween Marked(string name, float duration) =>
            t.Runtime.Tweens.Value(0f, 1f, duration, _ => { }).OnStart(() => Log(name + " start")).OnComplete(() => Log(name + " end"));

        // On the timeline A runs from 0 to 0.5 with B beside it until 0.25, and C from 0.5 to
        // 0.75. D sits at 0.125 to 0.25 without moving the end, and the interval stretches the
        // whole to 1.
        var seq = t.Runtime.Tweens.Sequence()
            .Append(Marked("A", 0.5f))
            .Join(Marked("B", 0.25f))
            .AppendCallback(() => Log("call"))
            .Append(Marked("C", 0.25f))
            .Insert(0.125f, Marked("D", 0.125f))
            .InsertCallback(0.375f, () => Log("inserted call"))
            .AppendInterval(0.25f)
            .OnStart(() => Log("seq start"))
            .OnComplete(() => Log("seq end"));

        Assert.Equal(1f, seq.Duration);
        // Placed tweens are not counted on their own; only the sequence is.
        Assert.Equal(1, t.Runtime.Tweens.Count);
        t.Seconds(1.5f);

        // The first frame already reaches 0.125, so A, B and D start together in it. Within one
        // frame events follow the timeline, which is why A ends before the call and C starts after
        // it.
        Assert.Equal(new[]
        {
            "0.125 seq start", "0.125 A start", "0.125 B start", "0.125 D start",
            "0.25 B end", "0.25 D end",
            "0.375 inserted call",
            "0.5 A end", "0.5 call", "0.5 C start",
            "0.75 C end",
            "1 seq end",
        }, events);
    }

    [Fact]
    public void A_placed_tween_takes_its_start_value_when_the_timeline_reaches_it_after_the_sequence_start()
    {
        var (t, box) = Setup();
        box.Position = new Vector3(1f, 1f, 0f);
        // The scale tween is built while the box has scale 1, but OnStart sets it to zero before
        // the tween reads its start. Half of the way to 1 is therefore 0.5.
        t.Runtime.Tweens.Sequence()
            .Append(box.ScaleTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(box.MoveTo(new Vector3(5f, 1f, 0f), 0.5f).SetEase(Ease.Linear))
            .OnStart(() => box.LocalScale = Vector3.Zero);

        t.Seconds(0.25f);
        Assert.Equal(new Vector3(0.5f), box.LocalScale);

        // Moved during the scale: the move starts from here when its turn comes.
        box.Position = new Vector3(3f, 1f, 0f);
        // At 0.75 the move is half done: from 3 to 5 that is 4, whereas a start taken at build
        // time, 1, would give 3.
        t.Seconds(0.5f);
        Assert.Equal(new Vector3(4f, 1f, 0f), box.Position);
    }

    [Fact]
    public void Completing_a_sequence_early_plays_what_is_left_in_order_then_on_complete()
    {
        var (t, box) = Setup();
        var events = new List<string>();
        var start = box.Position;
        var seq = t.Runtime.Tweens.Sequence()
            .Append(box.ScaleTo(1f, 0.5f))
            .Append(box.MoveX(4f, 1f))
            .AppendCallback(() => events.Add("call"))
            .Append(box.ScaleTo(0f, 0.5f))
            .OnComplete(() =>
            {
                events.Add("done");
                box.Position = start;
            });
        box.LocalScale = Vector3.Zero;
        t.Seconds(0.25f);

        // Only half of the first tween has played, so the kill must run the rest: scale to 1,
        // move, callback, scale to 0.
        seq.Kill(complete: true);

        Assert.Equal(new[] { "call", "done" }, events);
        Assert.Equal(Vector3.Zero, box.LocalScale);
        // The move ends at x = 4, so being back at the start shows that OnComplete ran after it.
        Assert.Equal(start, box.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start_and_calls_back_only_on_the_way_forward()
    {
        var (t, box) = Setup();
        int calls = 0;
        t.Runtime.Tweens.Sequence()
            .Append(box.MoveX(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(box.MoveY(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        t.Seconds(1f);
        Assert.Equal(new Vector3(4f, 2f, 0f), box.Position);
        // A quarter second into the way back, the last tween is undone first: Y has dropped from 2
        // to 1 while X still stands at 4.
        t.Seconds(0.25f);
        Assert.Equal(new Vector3(4f, 1f, 0f), box.Position);
        t.Seconds(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), box.Position);
        t.Seconds(0.25f);

        Assert.Equal(Vector3.Zero, box.Position);
        // The callback's place is passed twice, at 0.5 going forward and at 1.5 going back, but
        // only the first counts.
        Assert.Equal(1, calls);
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }

    [Fact]
    public void Restart_loops_rewind_every_placed_tween_and_run_the_callbacks_each_loop()
    {
        var (t, box) = Setup();
        int calls = 0;
        int completions = 0;
        t.Runtime.Tweens.Sequence()
            .Append(box.ScaleTo(2f, 0.25f).SetEase(Ease.Linear))
            .Append(box.MoveX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => completions++))
            .InsertCallback(0f, () => calls++)
            .SetLoops(3);

        // One loop lasts 0.5, so this is 0.125 into the second: the scale is halfway from 1 to 2
        // again.
        t.Seconds(0.625f);
        Assert.Equal(new Vector3(1.5f), box.LocalScale);
        // The move has no turn yet in this loop, but rewinding has already put X back to 0.
        Assert.Equal(0f, box.Position.X);
        Assert.Equal(2, calls);

        // This runs past the end at 1.5, and the last loop is not rewound, so the end values stay.
        t.Seconds(1f);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.Equal(1f, box.Position.X);
        Assert.Equal(3, calls);
        Assert.Equal(3, completions);
    }

    [Fact]
    public void A_sequence_whose_tween_lost_its_object_dies_quietly()
    {
        var (t, box) = Setup();
        var other = new SceneObject(t.Runtime, "Hand").Transform;
        bool completed = false;
        var seq = t.Runtime.Tweens.Sequence()
            .Append(box.MoveX(1f, 0.5f))
            .Append(other.ScaleTo(0f, 0.5f))
            .OnComplete(() => completed = true);
        // One frame sets the sequence playing; the tween of the other object is still waiting for
        // its turn when that object is destroyed.
        t.Frames();

        t.Runtime.Destroy(other.SceneObject);
        t.Seconds(1f);

        Assert.False(seq.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void A_sequence_takes_only_fresh_tweens_and_cannot_change_once_playing()
    {
        var (t, box) = Setup();
        var running = box.MoveX(1f, 1f);
        // After this frame the tween has played and no longer counts as fresh; the sequence is
        // made afterwards so that it is still open.
        t.Frames();
        var seq = t.Runtime.Tweens.Sequence();
        var placed = box.MoveY(1f, 1f);
        seq.Append(placed);

        Assert.Throws<ArgumentException>(() => seq.Append(running));
        Assert.Throws<ArgumentException>(() => seq.Append(placed));
        Assert.Throws<ArgumentException>(() => seq.Append(t.Runtime.Tweens.Sequence()));
        // An endless tween has no end after which the next step could be placed.
        Assert.Throws<ArgumentException>(() => seq.Append(box.MoveZ(1f, 1f).SetLoops(-1)));
        // Once placed, a tween is steered only through its sequence, and the refused calls leave
        // it active.
        Assert.Throws<InvalidOperationException>(() => placed.Kill());
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));
        Assert.True(placed.IsActive);

        // A single frame starts the sequence and closes it to further steps, even a plain
        // interval.
        t.Frames();
        Assert.Throws<InvalidOperationException>(() => seq.Append(box.ScaleTo(2f, 1f)));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
