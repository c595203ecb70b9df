/*
 * Exercises the update service, which runs handlers later, repeatedly or once per frame, and keeps
 * a record of them so that they can be paused, resumed or cancelled by passing the same handler
 * again. Tests register handlers on a service in a headless runtime, step frames or seconds, and
 * compare calls and times. Many also check the record counts, since a leftover record would catch
 * the next cancel of that handler. The later tests cover what ends or outlives a service:
 * clearing, destruction, a scene load and a handler that throws.
 */
using Dinoloop.Game.Shell;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Shell;

public class UpdateServiceTests
{
    /// <summary>A receiver whose handler is built anew from the method group wherever it is passed.</summary>
    private sealed class Counter
    {
        private readonly TestRuntime t;

        public Counter(TestRuntime t)
        {
            this.t = t;
        }

        public List<float> Times { get; } = new();

        public int Calls => Times.Count;

        public UpdateService? CancelOnFirstCall { get; set; }

        /// <summary>
        /// Each use of TickHandler as an argument makes a separate delegate, equal to the others by
        /// target and method; the service has to match by that equality. The time is recorded
        /// before the cancel, so the cancelling call counts too.
        /// </summary>
        public void TickHandler()
        {
            Times.Add(t.Runtime.Time.Time);
            CancelOnFirstCall?.CancelAction(TickHandler);
        }
    }

    private static (TestRuntime t, UpdateService service) Setup()
    {
        var t = new TestRuntime();
        var service = new SceneObject(t.Runtime, "Update Service").AddComponent<UpdateService>();
        // Instance is set as soon as the component has been added, before any frame.
        Assert.Same(service, UpdateService.Instance);
        return (t, service);
    }

    [Fact]
    public void A_zero_second_delay_runs_in_the_next_frame_update_once_and_can_be_cancelled_before()
    {
        var (t, service) = Setup();
        var kept = new Counter(t);
        var cancelled = new Counter(t);

        service.ExecuteActionAfterSeconds(0f, kept.TickHandler);
        service.ExecuteActionAfterSeconds(0f, cancelled.TickHandler);
        // Even a delay of zero does not run inside the registering call, which is what leaves room
        // to cancel it.
        Assert.Equal(0, kept.Calls);
        service.CancelAction(cancelled.TickHandler);

        t.Frames();
        Assert.Equal(1, kept.Calls);
        t.Frames(5);
        Assert.Equal(1, kept.Calls);
        Assert.Equal(0, cancelled.Calls);
        // Both ways out, running and being cancelled, must remove the record.
        Assert.Equal(0, service.ToolsForTests.RecordedHandlerCount);
    }

    /// <summary>
    /// With 2 the action runs in the third update, and with 0 in the first. With -1 there is no
    /// update left to wait for, so it runs while the frame count is still 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(-1, 0)]
    public void A_frame_delay_runs_after_frames_plus_one_frame_updates(int frames, int expectedFrame)
    {
        var (t, service) = Setup();
        int calls = 0;
        int ranInFrame = -1;
        service.ExecuteActionAfterFrames(frames, () =>
        {
            calls++;
            ranInFrame = t.Runtime.Time.FrameCount;
        });

        t.Frames(5);

        Assert.Equal(1, calls);
        Assert.Equal(expectedFrame, ranInFrame);
        Assert.Equal(0, service.ToolsForTests.RecordedHandlerCount);
    }

    [Fact]
    public void A_frame_delay_is_not_reached_by_cancelling_the_callers_handler()
    {
        var (t, service) = Setup();
        var counter = new Counter(t);
        service.ExecuteActionAfterFrames(2, counter.TickHandler);

        // The delay cannot be found under the caller's handler, so this cancel has no effect and
        // the action still runs in the third frame. Code that must stop a frame delay cannot rely
        // on CancelAction with its own handler.
        service.CancelAction(counter.TickHandler);
        t.Frames(3);

        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void Two_repetitions_of_one_handler_are_cancelled_oldest_first()
    {
        var (t, service) = Setup();
        var counter = new Counter(t);
        // Two registrations of one handler are two records. A cancel takes one of them, the oldest
        // first, so the order of these lines decides which repetition survives.
        service.RepeatActionAfter(1f, counter.TickHandler);
        service.RepeatActionAfter(2f, counter.TickHandler);

        t.Seconds(2.5f);
        // At about 1 s (1 s repetition) and 2 s (both).
        Assert.Equal(3, counter.Calls);

        service.CancelAction(counter.TickHandler);
        counter.Times.Clear();
        t.Seconds(4f);
        // Only the 2 s repetition is left: about 4 s and 6 s.
        Assert.Equal(2, counter.Calls);
        // The remainder is how late a call came after an even second. A call that came too early
        // would leave a remainder near 2 and fail as well.
        Assert.All(counter.Times, time => Assert.InRange(time % 2f, 0f, 0.2f));

        service.CancelAction(counter.TickHandler);
        // The first cancel removes the 2 s repetition; this one finds nothing left and must do no
        // harm.
        service.CancelAction(counter.TickHandler);
        counter.Times.Clear();
        t.Seconds(4f);
        Assert.Equal(0, counter.Calls);
        Assert.Equal(0, service.ToolsForTests.RecordCount(counter.TickHandler));
    }

    [Fact]
    public void A_per_frame_action_that_cancels_itself_runs_once()
    {
        var (t, service) = Setup();
        // The handler cancels itself while the service is running it, so removal has to work in
        // the middle of a call.
        var counter = new Counter(t) { CancelOnFirstCall = service };
        service.AddActionToUpdate(counter.TickHandler);

        t.Frames(10);

        Assert.Equal(1, counter.Calls);
        Assert.Equal(0, service.ToolsForTests.RecordCount(counter.TickHandler));
    }

    [Fact]
    public void Per_frame_actions_run_in_their_segments_from_the_next_pass_on()
    {
        var (t, service) = Setup();
        var calls = new List<string>();
        // Registered in the reverse of the expected order, so the result can come only from the
        // frame's own sequence of physics, update and late update.
        service.AddActionToLateUpdate(() => calls.Add("late"));
        service.AddActionToUpdate(() => calls.Add("update"));
        service.AddActionToFixedUpdate(() => calls.Add("fixed"));
        Assert.Empty(calls);

        // One frame of 0.02 s holds exactly one physics step.
        t.FrameTime = 0.02f;
        t.Frames(2);

        Assert.Equal(new[] { "fixed", "update", "late", "fixed", "update", "late" }, calls);
    }

    [Fact]
    public void Repeat_until_calls_every_frame_while_the_flag_holds()
    {
        var (t, service) = Setup();
        bool running = true;
        int calls = 0;
        // The flag is cleared by the service's own delay, so both actions run on the same clock.
        service.ExecuteActionAfterSeconds(5f, () => running = false);
        service.RepeatActionUntil(() => running, () => calls++);

        t.Seconds(6f);
        int afterFlagCleared = calls;
        t.Seconds(2f);

        // 60 frames a second for 5 s.
        Assert.InRange(afterFlagCleared, 299, 301);
        Assert.Equal(afterFlagCleared, calls);
    }

    [Fact]
    public void Repeat_until_with_a_false_predicate_never_calls_but_keeps_its_record_until_cancelled()
    {
        var (t, service) = Setup();
        var counter = new Counter(t);
        int asked = 0;
        service.RepeatActionUntil(() => { asked++; return false; }, counter.TickHandler);
        // The predicate is asked once during registration. A false answer means that no repetition
        // starts, and the count below shows it is never asked again.
        Assert.Equal(1, asked);

        t.Frames(10);

        Assert.Equal(0, counter.Calls);
        Assert.Equal(1, asked);
        // The record stays although nothing will run, so the caller still has to cancel to get rid
        // of it.
        Assert.Equal(1, service.ToolsForTests.RecordCount(counter.TickHandler));
        service.CancelAction(counter.TickHandler);
        Assert.Equal(0, service.ToolsForTests.RecordCount(counter.TickHandler));
    }

    [Fact]
    public void A_paused_repetition_stays_quiet_until_resumed()
    {
        var (t, service) = Setup();
        var counter = new Counter(t);
        service.RepeatActionAfter(0.1f, counter.TickHandler);
        // Paused before a single frame, so none of the first period has passed.
        service.PauseAction(counter.TickHandler);

        t.Seconds(2f);
        Assert.Equal(0, counter.Calls);

        service.ResumeAction(counter.TickHandler);
        t.Seconds(1.05f);
        // 1.05 s at a period of 0.1 s holds ten calls. If rounding makes each period last seven
        // frames instead of six, the 63 frames hold nine.
        Assert.InRange(counter.Calls, 9, 10);
        // The two paused seconds do not count towards the period, so the first call comes a full
        // 0.1 s after the resume.
        Assert.True(counter.Times[0] >= 2.1f - 0.001f, $"first call at {counter.Times[0]}");
    }

    [Fact]
    public void A_repetition_paused_by_its_own_handler_waits_a_whole_period_after_the_resume()
    {
        var (t, service) = Setup();
        var times = new List<float>();
        // Declared before the lambda is assigned, because the handler passes itself to
        // PauseAction.
        Action handler = null!;
        handler = () =>
        {
            times.Add(t.Runtime.Time.Time);
            if (times.Count == 1)
            {
                service.PauseAction(handler);
            }
        };
        service.RepeatActionAfter(1f, handler);

        t.Seconds(1.5f);
        service.ResumeAction(handler);
        t.Seconds(1.5f);

        // Called at about 1 s, paused there with the next second untouched, resumed at 1.5 s: next call at about 2.5 s.
        Assert.Equal(2, times.Count);
        // The half second spent paused must not shorten the wait: a period kept running from 1 s
        // would have called at about 2 s.
        Assert.InRange(times[1], 2.49f, 2.54f);
    }

    [Fact]
    public void Pausing_resuming_and_cancelling_an_unknown_handler_change_nothing()
    {
        var (t, service) = Setup();
        var known = new Counter(t);
        var unknown = new Counter(t);
        service.AddActionToUpdate(known.TickHandler);

        service.PauseAction(unknown.TickHandler);
        service.ResumeAction(unknown.TickHandler);
        service.CancelAction(unknown.TickHandler);
        // Resuming a handler that was never paused leaves it running.
        service.ResumeAction(known.TickHandler);
        t.Frames(3);

        // One call for each of the three frames: the extra resume neither stopped the handler nor
        // started it a second time.
        Assert.Equal(3, known.Calls);
        Assert.Equal(0, unknown.Calls);
    }

    [Fact]
    public void Clear_all_actions_stops_every_kind_of_action()
    {
        var (t, service) = Setup();
        int calls = 0;
        service.AddActionToUpdate(() => calls++);
        service.AddActionToFixedUpdate(() => calls++);
        service.AddActionToLateUpdate(() => calls++);
        service.RepeatActionAfter(0.5f, () => calls++);
        service.RepeatActionUntil(() => true, () => calls++);
        service.ExecuteActionAfterSeconds(1f, () => calls++);
        service.ExecuteActionAfterFrames(3, () => calls++);
        // One frame shows that actions do run before the clear; without it, the silence afterwards
        // would prove nothing.
        t.Frames();
        Assert.True(calls > 0);

        service.ClearAllActions();
        int before = calls;
        // Longer than the longest delay above, 1 s, so a surviving action of any kind would have
        // been called.
        t.Seconds(3f);

        Assert.Equal(before, calls);
        Assert.Equal(0, service.ToolsForTests.RecordedHandlerCount);
        // The runtime's own routine count is checked as well, since an empty record does not show
        // that the routines have stopped.
        Assert.Equal(0, t.Runtime.Routines.Count);
    }

    [Fact]
    public void Destroying_a_service_stops_the_routines_of_every_service()
    {
        var (t, service) = Setup();
        var persistent = new SceneObject(t.Runtime, "Persistent").AddComponent<UpdateServiceDontDestroy>();
        int calls = 0;
        service.AddActionToUpdate(() => calls++);
        persistent.AddActionToUpdate(() => calls++);
        t.Frames();
        Assert.Equal(2, calls);

        // Only the first service is destroyed, yet the persistent one's action stops too. Its
        // actions have to be registered again if they are to go on.
        Component.Destroy(service.SceneObject);
        t.Frames();
        // The baseline is taken after the frame of the destruction, so calls made during that
        // frame do not matter.
        int before = calls;
        t.Frames(3);

        Assert.Equal(before, calls);
    }

    [Fact]
    public void The_persistent_service_survives_a_scene_load_and_is_also_the_update_service()
    {
        var t = new TestRuntime();
        t.Runtime.Scenes.Register("Level", rt => new SceneObject(rt, "Level Root"));
        var persistent = new SceneObject(t.Runtime, "Persistent").AddComponent<UpdateServiceDontDestroy>();
        Assert.Same(persistent, UpdateServiceDontDestroy.Instance);
        // The persistent service answers under both types, so code that asks for UpdateService
        // gets it as well.
        Assert.Same(persistent, UpdateService.Instance);
        int calls = 0;
        persistent.AddActionToUpdate(() => calls++);

        t.Runtime.Scenes.LoadAsync("Level");
        t.Frames(3);

        Assert.True(persistent.Exists);
        // Three frames give three calls, so the scene load neither skipped a frame nor doubled the
        // action.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_failing_delayed_handler_leaves_no_record_behind()
    {
        // A shipped-game runtime: routine errors are logged and the frame goes on.
        var runtime = new GameRuntime(new RuntimeOptions());
        var service = new SceneObject(runtime, "Update Service").AddComponent<UpdateService>();
        int calls = 0;
        bool fail = true;
        void Handler()
        {
            calls++;
            if (fail)
            {
                throw new InvalidOperationException("handler failed");
            }
        }

        service.ExecuteActionAfterSeconds(0f, Handler);
        runtime.Step(1f / 60f);
        Assert.Equal(1, calls);
        // The record is gone although the handler threw, so it is removed whether or not the call
        // succeeds.
        Assert.Equal(0, service.ToolsForTests.RecordCount(Handler));

        // The next registration is the one a cancel reaches.
        fail = false;
        service.RepeatActionAfter(0.1f, Handler);
        // Cancelling takes the oldest record first. One left over from the failed call would be
        // taken here instead, and the repetition would go on to raise the count during the next
        // second.
        service.CancelAction(Handler);
        runtime.StepSeconds(1f);
        Assert.Equal(1, calls);
    }
}
