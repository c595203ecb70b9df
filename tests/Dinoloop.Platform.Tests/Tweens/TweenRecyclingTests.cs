/*
 * Covers the reuse of tween objects: one marked with SetRecyclable may come back from a later
 * creating call once it has ended. The tests compare references to see whether an object was
 * reused, then check that no setting, target or callback of its former life is left. A reference
 * kept past the end of a recyclable tween can thus point to somebody else's tween.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Platform.Tests.Tweens;

public class TweenRecyclingTests
{
    [Fact]
    public void An_ended_recyclable_tween_is_reused_as_a_fresh_tween_and_a_plain_one_never_is()
    {
        var t = new TestRuntime();
        var obj = new SceneObject(t.Runtime, "Pulsing");
        int oldCompletions = 0;
        var first = obj.Transform.ScaleTo(2f, 0.1f).SetDelay(0.05f).SetEase(Ease.InBack).SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => oldCompletions++).SetRecyclable();
        // The delay and three loops take 0.35 s, so the tween is over. An odd number of yoyo loops
        // ends on the far value, 2.
        t.Seconds(0.5f);
        Assert.Equal(1, oldCompletions);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);

        var other = new SceneObject(t.Runtime, "Moving");
        var second = other.Transform.MoveTo(new Vector3(4f, 0f, 0f), 0.2f);

        Assert.Same(first, second);
        Assert.True(second.IsActive);
        Assert.Equal(0f, second.Delay);
        Assert.Equal(1, second.Loops);
        Assert.Same(other.Transform, second.Target);
        t.Seconds(0.1f);
        // Half way on the default ease, as a tween just made.
        Assert.Equal(4f * Easing.Evaluate(Ease.OutQuad, 0.5f), other.Transform.Position.X, 1);
        t.Seconds(0.15f);
        Assert.Equal(4f, other.Transform.Position.X);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(1, oldCompletions);

        // Being recyclable is reset too: the second life was not marked again, so its object is
        // not handed out a third time.
        var third = obj.Transform.ScaleTo(1f, 0.1f);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void A_recyclable_tween_killed_by_its_target_or_placed_in_a_sequence_keeps_kill_by_target_working()
    {
        var t = new TestRuntime();
        var obj = new SceneObject(t.Runtime, "Flashing");
        var material = new Material();
        // The link only ties the tween to the object's life; the material stays its target, by
        // which it is found and killed below.
        var flash = t.Runtime.Tweens.EmissionTo(material, Color.White, 0.2f).SetLink(obj).SetLoops(2, LoopType.Yoyo).SetRecyclable();
        t.Frames(3);
        Assert.True(material.Emission.R > 0f);

        Assert.Equal(1, t.Runtime.Tweens.KillTweens(material, complete: true));
        Assert.Equal(Color.Black, material.Emission);
        t.Frames();
        var next = t.Runtime.Tweens.EmissionTo(material, Color.White, 0.2f);
        Assert.Same(flash, next);
        Assert.True(t.Runtime.Tweens.IsTweening(material));
        // The reused object must be registered under its target anew, or this would count 0.
        Assert.Equal(1, t.Runtime.Tweens.KillTweens(material));

        var inSequence = obj.Transform.MoveTo(Vector3.One, 0.1f);
        var sequence = t.Runtime.Tweens.Sequence().Append(inSequence);
        // Marked after it joined the sequence, which still holds it, so it must not be handed out
        // even when the sequence is complete.
        inSequence.SetRecyclable();
        t.Seconds(0.3f);
        Assert.True(sequence.IsComplete);
        Assert.NotSame(inSequence, obj.Transform.MoveTo(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void Hit_pulses_of_a_crowd_replayed_every_frame_allocate_nothing_once_warm()
    {
        var t = new TestRuntime();
        var bodies = Enumerable.Range(0, 40).Select(i => new SceneObject(t.Runtime, $"Body{i}")).ToArray();
        var materials = bodies.Select(_ => new Material()).ToArray();
        void Hit(int i)
        {
            var body = bodies[i].Transform;
            // Completing the old pulse first brings the body back to its rest scale, from which
            // the new pulse starts.
            body.KillTweens(complete: true);
            body.ScaleTo(0.86f, 0.1f).SetLoops(2, LoopType.Yoyo).SetRecyclable();
            t.Runtime.Tweens.KillTweens(materials[i], complete: true);
            t.Runtime.Tweens.EmissionTo(materials[i], Color.Red, 0.1f).SetLink(bodies[i]).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetRecyclable();
        }
        // Warm-up: 120 frames hit each body several times, so pools and lists have grown before
        // counting starts. When f is a multiple of 20 both calls pick the same body, which covers
        // a pulse replaced within its own frame.
        for (int f = 0; f < 120; f++)
        {
            Hit(f % 40);
            Hit((f * 7) % 40);
            t.Frames();
        }

        // Counts this thread only, so tests running on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            Hit(f % 40);
            Hit((f * 7) % 40);
            t.Frames();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Pulses are still running, so the zero does not come from an idle loop.
        Assert.True(t.Runtime.Tweens.Count > 0);
    }
}
