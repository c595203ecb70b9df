/*
 * Pins down how tweens end before their time: by their own handle, by target, all at once, or
 * because the object they belong to is destroyed. A plain kill leaves the value where it is and
 * skips the completion callback, while a completing kill first jumps to the value the tween would
 * have ended on. Most tests run part of a tween, end it, then step on to show that nothing writes
 * or calls back later.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Platform.Tests.Tweens;

public class TweenKillTests
{
    private static (TestRuntime T, Transform Box) Setup()
    {
        var t = new TestRuntime { FrameTime = 0.125f };
        return (t, new SceneObject(t.Runtime, "Box").Transform);
    }

    [Fact]
    public void Killing_leaves_the_value_where_it_is_and_skips_on_complete()
    {
        var (t, box) = Setup();
        bool completed = false;
        var tween = box.MoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        t.Seconds(0.5f);

        tween.Kill();
        t.Seconds(1f);

        // Linear, so half of the 1 s gives half of 4.
        Assert.Equal(2f, box.Position.X);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.False(completed);
        Assert.Equal(0, t.Runtime.Tweens.Count);
        // Too late to complete: a tween already killed ignores this, and the box stays at 2
        // instead of jumping to 4.
        tween.Kill(complete: true);
        Assert.Equal(2f, box.Position.X);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_calls_on_complete_once()
    {
        var (t, box) = Setup();
        int completed = 0;
        var tween = box.MoveX(4f, 1f).OnComplete(() => completed++);
        t.Seconds(0.25f);

        tween.Kill(complete: true);
        t.Seconds(1f);

        Assert.Equal(4f, box.Position.X);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_a_target_with_complete_ends_its_tweens_only_and_a_finished_yoyo_is_back_at_the_start()
    {
        var (t, box) = Setup();
        var other = new SceneObject(t.Runtime, "Other").Transform;
        int completed = 0;
        // Two yoyo loops go there and back, so completing this one must give scale 1, not 1.5.
        box.ScaleTo(1.5f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        box.MoveY(3f, 1f).OnComplete(() => completed++);
        other.MoveY(3f, 1f).SetEase(Ease.Linear);
        t.Seconds(0.25f);
        Assert.True(t.Runtime.Tweens.IsTweening(box));

        int killed = t.Runtime.Tweens.KillTweens(box, complete: true);

        Assert.Equal(2, killed);
        Assert.Equal(2, completed);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.Equal(3f, box.Position.Y);
        Assert.False(box.IsTweening());
        Assert.True(other.IsTweening());
        // The killed tweens are already off the target, so a second call finds none to count.
        Assert.Equal(0, box.KillTweens());
        t.Seconds(0.25f);
        // Untouched by the kill: 0.5 s in total at 3 units a second.
        Assert.Equal(1.5f, other.Position.Y);
    }

    [Fact]
    public void Repeated_pops_that_complete_the_last_one_never_let_the_scale_creep_up()
    {
        var (t, box) = Setup();
        t.FrameTime = 1f / 60f;
        for (int grab = 0; grab < 5; grab++)
        {
            // Completing the old pop puts the scale back to 1 before the next one reads its start.
            // Four frames are about 0.067 s of a 0.13 s loop, so a plain kill would leave the box
            // part way up and the next pop would return to that larger scale.
            box.KillTweens(complete: true);
            box.ScaleTo(1.5f, 0.13f).SetLoops(2, LoopType.Yoyo);
            t.Frames(4);
        }

        t.Seconds(0.5f);

        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_takes_its_start_value_first()
    {
        var (t, box) = Setup();
        box.Position = new Vector3(1f, 0f, 0f);
        var move = box.MoveX(5f, 1f).SetDelay(2f);
        // Its end is its own start value, which has not been read while the delay runs. Completing
        // it must therefore read the scale of 1 first.
        var pop = box.ScaleTo(2f, 1f).SetDelay(2f).SetLoops(2, LoopType.Yoyo);
        bool started = false;
        move.OnStart(() => started = true);
        t.Frames();

        move.Complete();
        pop.Complete();

        Assert.True(started);
        Assert.Equal(5f, box.Position.X);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void Completing_an_endless_tween_stops_it_where_it_is_without_on_complete()
    {
        var (t, box) = Setup();
        bool completed = false;
        var tween = box.MoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        t.Seconds(0.5f);

        // With endless loops there is no end value to jump to, so asking for completion acts as a
        // plain kill: 0.5 s at 4 units a second stays at 2.
        tween.Kill(complete: true);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(2f, box.Position.X);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_dies_quietly()
    {
        var (t, box) = Setup();
        var child = new SceneObject("Child", box).Transform;
        bool completed = false;
        var tween = child.MoveX(4f, 1f).OnComplete(() => completed = true);
        t.Seconds(0.25f);

        // Only the parent is destroyed; the tween is on the child, which goes with it.
        t.Runtime.Destroy(box.SceneObject);
        t.Seconds(1f);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, t.Runtime.Tweens.Count);
        // Completing it afterwards does not touch the dead object either.
        Assert.Equal(0, child.KillTweens(complete: true));
    }

    /// <summary>
    /// A component with a bare number to animate, so a tween can target something other than a
    /// transform.
    /// </summary>
    private sealed class Gauge : Component
    {
        public float Fill;
    }

    [Fact]
    public void A_tween_targeting_a_destroyed_component_or_tied_to_a_destroyed_object_dies_quietly()
    {
        var (t, box) = Setup();
        var gauge = box.SceneObject.AddComponent<Gauge>();
        var holder = new SceneObject(t.Runtime, "Holder");
        int writes = 0;
        // The getter gives the start value and the setter counts its writes. Neither tells the
        // tween whom it belongs to, so SetTarget ties it to the life of the gauge.
        var fill = t.Runtime.Tweens.To(() => gauge.Fill, v => { gauge.Fill = v; writes++; }, 1f, 1f).SetTarget(gauge);
        float shade = 0f;
        var linked = t.Runtime.Tweens.Value(0f, 1f, 1f, v => shade = v).SetLink(holder);
        t.Frames();

        t.Runtime.Destroy(gauge);
        t.Runtime.Destroy(holder);
        t.Frames();
        // Taken one frame after the destroys, so what is checked is the second that follows.
        int writesAtDeath = writes;
        float shadeAtDeath = shade;
        t.Seconds(1f);

        Assert.False(fill.IsActive);
        Assert.False(linked.IsActive);
        Assert.Equal(writesAtDeath, writes);
        Assert.Equal(shadeAtDeath, shade);
        // Destroying the gauge removes the component and leaves the object that carried it.
        Assert.True(box.SceneObject.Exists);
    }

    [Fact]
    public void Kill_all_ends_every_tween()
    {
        var (t, box) = Setup();
        box.MoveX(4f, 1f);
        t.Runtime.Tweens.Value(0f, 1f, 1f, _ => { });
        t.Runtime.Tweens.Sequence().Append(box.ScaleTo(2f, 1f));

        // The sequence counts as one; the scale tween appended to it is no longer counted on its
        // own.
        Assert.Equal(3, t.Runtime.Tweens.Count);
        Assert.Equal(3, t.Runtime.Tweens.KillAll(complete: true));
        Assert.Equal(0, t.Runtime.Tweens.Count);
        // No frame has run, so completing the sequence must carry its unstarted child to the end
        // as well.
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }
}
