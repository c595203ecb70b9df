/*
 * Drives Animator through small state graphs and checks which state it is in, which triggers
 * remain, which events fire and how fades are weighted. HeroController builds the graph that most
 * tests share, and MakeAnimator puts it on a fresh scene object. Most tests set parameters and
 * then let the runtime's frames advance the animator; the cross-fade test calls Advance itself to
 * get exact weights. The event tests build their own controllers, whose short states make the
 * number of firings easy to count.
 */
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle and Move swap on the move bool, Attack returns to Idle by itself, and Die has no way
    /// out. Idle is added first and is the state the tests expect at the start.
    /// </summary>
    private static AnimatorController HeroController()
    {
        var c = new AnimatorController("Hero")
            .AddBool("move")
            .AddTrigger("attack")
            .AddTrigger("die");
        var idle = c.AddState("Idle", 1f, loop: true);
        var move = c.AddState("Move", 0.5f, loop: true);
        var attack = c.AddState("Attack", 0.5f, loop: false);
        var die = c.AddState("Die", 1f, loop: false);
        // Without this, the any-state transition to Attack could pull the hero out of Die.
        die.AllowAnyState = false;
        idle.AddTransition("Move").When("move");
        move.AddTransition("Idle").When("move", AnimatorConditionMode.IfNot);
        // Exit time is in normalized units, so 1 means one full pass of Attack, which is 0.5 s.
        attack.AddTransition("Idle").AfterExitTime(1f);
        c.AddAnyStateTransition("Attack").When("attack");
        c.AddAnyStateTransition("Die").When("die");
        return c;
    }

    private static Animator MakeAnimator(TestRuntime t, AnimatorController controller)
    {
        var animator = new SceneObject(t.Runtime, "Hero").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_consumed()
    {
        var t = new TestRuntime();
        var a = MakeAnimator(t, HeroController());
        t.Frames();
        Assert.Equal("Idle", a.CurrentState);

        a.SetTrigger("attack");
        t.Frames();
        Assert.Equal("Attack", a.CurrentState);
        Assert.False(a.GetTrigger("attack"));

        // The one-shot plays out to its exit time, then returns; the consumed trigger does not restart it.
        t.Seconds(0.55f);
        Assert.Equal("Idle", a.CurrentState);
        t.Frames(5);
        Assert.Equal("Idle", a.CurrentState);

        // A trigger nothing can take yet waits: the dead state refuses any-state transitions.
        a.SetTrigger("die");
        t.Frames();
        Assert.Equal("Die", a.CurrentState);
        a.SetTrigger("attack");
        t.Frames(3);
        Assert.Equal("Die", a.CurrentState);
        // Unlike the attack taken earlier, this trigger found no transition, so it stays set
        // instead of being consumed.
        Assert.True(a.GetTrigger("attack"));
    }

    [Fact]
    public void Bool_conditions_switch_states_both_ways()
    {
        var t = new TestRuntime();
        var a = MakeAnimator(t, HeroController());
        a.SetBool("move", true);
        t.Frames();
        Assert.Equal("Move", a.CurrentState);
        a.SetBool("move", false);
        t.Frames();
        Assert.Equal("Idle", a.CurrentState);
    }

    [Fact]
    public void An_event_fires_once_per_loop_and_a_one_shot_event_once_per_entry()
    {
        var t = new TestRuntime();
        var c = new AnimatorController("Events").AddTrigger("go");
        int loopCalls = 0;
        var named = new List<string>();
        // The event sits at half of a 0.5 s loop, so it is due at 0.25, 0.75, 1.25 and 1.75 s. The
        // 2 s run gives four calls and ends well away from any firing, so frame rounding cannot
        // change the count.
        var loop = c.AddState("Loop", 0.5f, loop: true).AddEvent(0.5f, _ => loopCalls++);
        var once = c.AddState("Once", 0.25f, loop: false).AddEvent(1f, "Done");
        c.AddAnyStateTransition("Once").When("go");
        var a = MakeAnimator(t, c);
        a.AddEventHandler("Done", () => named.Add("handler"));
        a.EventFired += (_, name) => named.Add(name);

        t.Seconds(2f);
        Assert.Equal(4, loopCalls);

        a.SetTrigger("go");
        t.Seconds(1f);
        // The handler added by name runs before the EventFired subscribers, and each hears the
        // event once although the 1 s run is four times the state's length.
        Assert.Equal(new[] { "handler", "Done" }, named);
        // A one-shot with no transition out stays in its state while its normalized time keeps
        // counting past 1.
        Assert.True(a.NormalizedTime > 1f);
    }

    [Fact]
    public void Events_reach_receivers_on_the_animator_object_even_while_the_game_clock_is_stopped()
    {
        var t = new TestRuntime();
        var c = new AnimatorController("Popup");
        c.AddState("Open", 0.3f, loop: false).AddEvent(1f, "AnimatorInvokeOpen");
        var obj = new SceneObject(t.Runtime, "Popup");
        var receiver = obj.AddComponent<Receiver>();
        var a = obj.AddComponent<Animator>();
        // With TimeScale at 0, scaled time would never reach the event at 0.3 s; unscaled time
        // passes it within the 0.5 s run.
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        a.Controller = c;
        t.Runtime.Time.TimeScale = 0f;

        t.Seconds(0.5f);

        Assert.Equal(new[] { "AnimatorInvokeOpen" }, receiver.Heard);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_previous_state_over_its_time()
    {
        var t = new TestRuntime();
        var a = MakeAnimator(t, HeroController());
        t.Frames();

        // Steps by hand, so the weights are exact.
        a.SetBool("move", true);
        // The move bool must be true before this, or Move's own transition back to Idle could fire
        // during the manual steps.
        a.CrossFade("Move", 0.2f);
        Assert.Equal("Move", a.CurrentState);
        Assert.Equal("Idle", a.PreviousState);
        Assert.Equal(0f, a.BlendWeight);

        // 0.1 s of a 0.2 s fade gives weight 0.5; the second equal step completes it and drops the
        // previous state.
        a.Advance(0.1f);
        Assert.Equal(0.5f, a.BlendWeight, 3);
        Assert.True(a.IsInTransition);

        a.Advance(0.1f);
        Assert.Equal(1f, a.BlendWeight);
        Assert.Null(a.PreviousState);

        // Play cuts straight to the state, so no previous state is kept to blend from.
        a.Play("Attack");
        Assert.Equal("Attack", a.CurrentState);
        Assert.Null(a.PreviousState);
        Assert.Equal(0f, a.NormalizedTime);
    }

    [Fact]
    public void Unknown_states_are_logged_and_broken_controllers_fail_when_assigned()
    {
        var t = new TestRuntime();
        var a = MakeAnimator(t, HeroController());
        a.Play("Nope");
        // No frame has run since the controller was assigned, so Idle is current already and the
        // failed Play leaves it alone.
        Assert.Equal("Idle", a.CurrentState);
        Assert.True(t.Log.Contains("Nope"));

        var broken = new AnimatorController("Broken");
        broken.AddState("A", 1f, true).AddTransition("Missing").AfterExitTime(1f);
        // The target name is resolved on assignment, so a misspelt transition fails here rather
        // than when it would first be taken.
        var ex = Assert.Throws<InvalidOperationException>(() => a.Controller = broken);
        Assert.Contains("Missing", ex.Message);
    }

    /// <summary>
    /// Gets events just by sitting on the animator's scene object; the test never subscribes it.
    /// </summary>
    private sealed class Receiver : Component, IAnimatorEventReceiver
    {
        public List<string> Heard { get; } = new();

        public void OnAnimatorEvent(string name) => Heard.Add(name);
    }
}
