/*
 * Pins down the rules of the event bus: listeners run synchronously in registration order, keyed
 * by the event type named at the call. Removing a listener silences it at once but leaves its slot
 * behind, and slots are compacted when an outermost dispatch ends, so that a walk in progress
 * keeps its positions. The tests record calls in a shared list to check order, and read SlotCount
 * to see when compaction happens. The last test covers the scene component that owns a bus and
 * exposes the newest instance.
 */
using Dinoloop.Game.Shell.Events;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Shell.Events;

public class GameEventSystemTests
{
    /// <summary>
    /// This pair lets a test dispatch a derived object under its base type and see which listeners
    /// are reached.
    /// </summary>
    private class BaseTestEvent : GameEvent
    {
    }

    private sealed class DerivedTestEvent : BaseTestEvent
    {
    }

    /// <summary>
    /// Gives the tests named instance methods to register. A handler can then be written again at
    /// the removal and still match by receiver and method, which two separate lambdas would not do.
    /// Both methods log to the list shared with the test, and the "(e)" suffix shows which one ran.
    /// </summary>
    private sealed class Listener
    {
        private readonly List<string> calls;
        private readonly string name;

        public Listener(List<string> calls, string name)
        {
            this.calls = calls;
            this.name = name;
        }

        public void ForceReloadLevelEventHandler() => calls.Add(name);

        public void ForceReloadLevelEventHandlerWithEvent(ForceReloadLevelEvent e) => calls.Add(name + "(e)");
    }

    [Fact]
    public void Dispatch_reports_whether_anyone_listened()
    {
        var bus = new GameEventSystem();
        var calls = new List<string>();
        var listener = new Listener(calls, "a");

        Assert.False(bus.Dispatch(new ForceReloadLevelEvent()));

        bus.AddEventListener<ForceReloadLevelEvent>(listener.ForceReloadLevelEventHandler);
        Assert.True(bus.Dispatch(new ForceReloadLevelEvent()));

        // RemoveEvent takes a handler without parameters; RemoveEventListener, used further below,
        // takes one that receives the event.
        bus.RemoveEvent<ForceReloadLevelEvent>(listener.ForceReloadLevelEventHandler);
        Assert.False(bus.Dispatch(new ForceReloadLevelEvent()));
        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void A_handler_built_anew_from_the_same_receiver_and_method_finds_the_registration()
    {
        var bus = new GameEventSystem();
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        var other = new Listener(calls, "other");
        Action registered = a.ForceReloadLevelEventHandler;
        Action rebuilt = a.ForceReloadLevelEventHandler;
        // Converting a method group on an instance creates a new delegate each time, yet delegates
        // compare equal when receiver and method match. Removal has to use that equality, because
        // callers rarely keep the delegate they registered.
        Assert.NotSame(registered, rebuilt);
        Assert.Equal(registered, rebuilt);

        bus.AddEventListener<ForceReloadLevelEvent>(registered);
        bus.AddEventListener<ForceReloadLevelEvent>(a.ForceReloadLevelEventHandlerWithEvent);
        // Same method on another receiver, and a parameterless handler, match neither registration.
        bus.RemoveEvent<ForceReloadLevelEvent>(other.ForceReloadLevelEventHandler);
        bus.Dispatch(new ForceReloadLevelEvent());
        Assert.Equal(new[] { "a", "a(e)" }, calls);

        calls.Clear();
        bus.RemoveEvent<ForceReloadLevelEvent>(rebuilt);
        bus.Dispatch(new ForceReloadLevelEvent());
        Assert.Equal(new[] { "a(e)" }, calls);

        calls.Clear();
        // With both registrations gone, Dispatch goes back to reporting that nobody listened.
        bus.RemoveEventListener<ForceReloadLevelEvent>(a.ForceReloadLevelEventHandlerWithEvent);
        Assert.False(bus.Dispatch(new ForceReloadLevelEvent()));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_duplicate_registration_runs_twice_and_one_removal_takes_the_earlier()
    {
        var bus = new GameEventSystem();
        var calls = new List<string>();
        var twice = new Listener(calls, "twice");
        var between = new Listener(calls, "between");
        bus.AddEventListener<ForceReloadLevelEvent>(twice.ForceReloadLevelEventHandler);
        bus.AddEventListener<ForceReloadLevelEvent>(between.ForceReloadLevelEventHandler);
        bus.AddEventListener<ForceReloadLevelEvent>(twice.ForceReloadLevelEventHandler);

        bus.Dispatch(new ForceReloadLevelEvent());
        Assert.Equal(new[] { "twice", "between", "twice" }, calls);

        calls.Clear();
        // From twice, between, twice, removing the first match leaves between, twice. Removing the
        // last match would leave twice, between, so the order in the assertion tells the two
        // apart.
        bus.RemoveEvent<ForceReloadLevelEvent>(twice.ForceReloadLevelEventHandler);
        bus.Dispatch(new ForceReloadLevelEvent());
        Assert.Equal(new[] { "between", "twice" }, calls);
    }

    [Fact]
    public void A_nested_dispatch_runs_to_completion_before_the_next_listener()
    {
        var bus = new GameEventSystem();
        var calls = new List<string>();
        bus.AddEventListener<SuccessPopupClosedEvent>(() =>
        {
            calls.Add("success 1 begins");
            // Dispatch does not queue: both nested events reach their listeners before this
            // handler goes on to log its end, and "success 2" waits until the handler has
            // returned.
            bus.Dispatch(new ForceOverrideUserLevelEvent(1));
            bus.Dispatch(new ForceReloadLevelEvent());
            calls.Add("success 1 ends");
        });
        bus.AddEventListener<SuccessPopupClosedEvent>(() => calls.Add("success 2"));
        bus.AddEventListener<ForceOverrideUserLevelEvent>(e => calls.Add($"override {e.LevelsToModify}"));
        bus.AddEventListener<ForceOverrideUserLevelEvent>(e => calls.Add($"override again {e.LevelsToModify}"));
        bus.AddEventListener<ForceReloadLevelEvent>(() => calls.Add("reload"));

        bus.Dispatch(new SuccessPopupClosedEvent());

        Assert.Equal(
            new[] { "success 1 begins", "override 1", "override again 1", "reload", "success 1 ends", "success 2" },
            calls);
    }

    [Fact]
    public void A_listener_removed_during_dispatch_is_skipped_and_its_slot_is_compacted_after_the_outermost_dispatch()
    {
        var bus = new GameEventSystem();
        var calls = new List<string>();
        var late = new Listener(calls, "late");
        // Filled in from inside the nested handler, because by the time the outer Dispatch returns
        // the slots have already been compacted.
        int slotsInsideNested = 0;
        bus.AddEventListener<SuccessPopupClosedEvent>(() =>
        {
            calls.Add("remover");
            // Removes a listener of the outer event while that event is still being walked:
            // "first" is running, and "middle" and "late" are yet to come.
            bus.RemoveEvent<ForceReloadLevelEvent>(late.ForceReloadLevelEventHandler);
            // A nested dispatch ending must not compact under the outer walk.
            bus.Dispatch(new LevelLoadedEvent());
            slotsInsideNested = bus.SlotCount<ForceReloadLevelEvent>();
        });
        bus.AddEventListener<ForceReloadLevelEvent>(() =>
        {
            calls.Add("first");
            bus.Dispatch(new SuccessPopupClosedEvent());
        });
        bus.AddEventListener<ForceReloadLevelEvent>(() => calls.Add("middle"));
        bus.AddEventListener<ForceReloadLevelEvent>(late.ForceReloadLevelEventHandler);

        bus.Dispatch(new ForceReloadLevelEvent());

        Assert.Equal(new[] { "first", "remover", "middle" }, calls);
        // The removed slot is still counted while the outer walk runs. Dropping it early would
        // shift the positions that walk relies on.
        Assert.Equal(3, slotsInsideNested);
        // Once the outermost dispatch has ended, the slot of "late" is gone and "first" and
        // "middle" remain.
        Assert.Equal(2, bus.SlotCount<ForceReloadLevelEvent>());
    }

    [Fact]
    public void A_removal_outside_dispatch_is_compacted_by_the_next_dispatch_of_any_type()
    {
        var bus = new GameEventSystem();
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        bus.AddEventListener<ForceReloadLevelEvent>(a.ForceReloadLevelEventHandler);
        bus.AddEventListener<ForceReloadLevelEvent>(() => calls.Add("b"));

        bus.RemoveEvent<ForceReloadLevelEvent>(a.ForceReloadLevelEventHandler);
        // Outside a dispatch, removal also just marks the slot, so the count stays at 2 for now.
        Assert.Equal(2, bus.SlotCount<ForceReloadLevelEvent>());

        // Nobody listens to this event, so the result is false, yet ending the dispatch still
        // compacts the slots of the other event type.
        Assert.False(bus.Dispatch(new LevelCompletedEvent()));
        Assert.Equal(1, bus.SlotCount<ForceReloadLevelEvent>());
        bus.Dispatch(new ForceReloadLevelEvent());
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void The_type_named_at_the_call_is_the_key_not_the_object_type()
    {
        var bus = new GameEventSystem();
        var calls = new List<string>();
        bus.AddEventListener<BaseTestEvent>(e => calls.Add("base got " + e.GetType().Name));
        bus.AddEventListener<DerivedTestEvent>(_ => calls.Add("derived"));

        // The explicit type argument selects the base listeners, although the object passed is a
        // derived one.
        bus.Dispatch<BaseTestEvent>(new DerivedTestEvent());
        Assert.Equal(new[] { "base got DerivedTestEvent" }, calls);

        calls.Clear();
        // Here the compiler infers DerivedTestEvent from the argument. Listeners of the base type
        // are not called, since the bus does not walk up the inheritance chain.
        bus.Dispatch(new DerivedTestEvent());
        Assert.Equal(new[] { "derived" }, calls);
    }

    [Fact]
    public void A_failing_listener_stops_the_dispatch_and_the_bus_keeps_compacting_afterwards()
    {
        var bus = new GameEventSystem();
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        bus.AddEventListener<ForceReloadLevelEvent>(a.ForceReloadLevelEventHandler);
        bus.AddEventListener<ForceReloadLevelEvent>(() =>
        {
            // Leaves a slot to compact and then throws, so the test can see whether the clean-up
            // still happens when a dispatch is cut short by an exception.
            bus.RemoveEvent<ForceReloadLevelEvent>(a.ForceReloadLevelEventHandler);
            throw new InvalidOperationException("listener failed");
        });
        bus.AddEventListener<ForceReloadLevelEvent>(() => calls.Add("after"));

        var error = Assert.Throws<InvalidOperationException>(() => bus.Dispatch(new ForceReloadLevelEvent()));

        Assert.Equal("listener failed", error.Message);
        // "a" ran before it was removed, and "after" was never reached because the exception ended
        // the walk.
        Assert.Equal(new[] { "a" }, calls);
        // Three registrations less the removed one. If the failed dispatch still counted as
        // running, the slot would stay and this would be 3.
        Assert.Equal(2, bus.SlotCount<ForceReloadLevelEvent>());
    }

    [Fact]
    public void Clear_forgets_every_type()
    {
        var bus = new GameEventSystem();
        int calls = 0;
        bus.AddEventListener<ForceReloadLevelEvent>(() => calls++);
        // A second event type is registered to show that Clear is not limited to one of them.
        bus.AddEventListener<OnRewardAdShown>(_ => calls++);

        bus.Clear();

        Assert.False(bus.Dispatch(new ForceReloadLevelEvent()));
        Assert.False(bus.Dispatch(new OnRewardAdShown()));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_specific_invoker_handed_another_event_type_fails()
    {
        var invoker = new SpecificInvoker<ForceReloadLevelEvent>(_ => { });
        // The invoker accepts the wrong event at compile time, so the mismatch surfaces as a
        // failed cast at run time and not as a silent skip.
        Assert.Throws<InvalidCastException>(() => invoker.Invoke(new LevelLoadedEvent()));
    }

    [Fact]
    public void The_newest_holder_is_the_instance_and_keeps_its_bus()
    {
        var t = new TestRuntime();
        var first = new SceneObject(t.Runtime, "Events").AddComponent<DefaultGameEventSystemManager>();
        Assert.Same(first, DefaultGameEventSystemManager.Instance);
        var bus = first.GameEventSystem;

        var second = new SceneObject(t.Runtime, "Events 2").AddComponent<DefaultGameEventSystemManager>();

        Assert.Same(second, DefaultGameEventSystemManager.Instance);
        // The older holder still works with its own bus after being replaced. The buses are
        // separate, so listeners registered on the first are not carried over to the second.
        Assert.Same(bus, first.GameEventSystem);
        Assert.NotSame(bus, second.GameEventSystem);
    }
}
