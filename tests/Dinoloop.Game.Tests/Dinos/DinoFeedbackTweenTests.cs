/*
 * Starts movement on spawned dinos, interrupts it by a hit, a level-up or a direct KillTweens, and
 * looks at the transforms at once and again later. The later look matters because a tween that
 * survived would still move something. Two outcomes are told apart: a completing kill jumps to the
 * end value, while a plain kill leaves the object where it is. Every test works in its own
 * DinoWorld.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Tests.Dinos;

/// <summary>
/// The crowd and the board tween the same transforms the feedback does, so "kill this transform's tweens" has to
/// reach both ways.
/// </summary>
public class DinoFeedbackTweenTests
{
    /// <summary>
    /// The test compares with "hit" only; any other text takes the level-up branch.
    /// </summary>
    public static TheoryData<string> Kills => new() { "hit", "level up" };

    [Theory]
    [MemberData(nameof(Kills))]
    public void The_feedback_kill_completes_a_move_another_system_runs_on_the_view(string kill)
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.MELEE, 2);
        var view = dino.view!;
        var end = new Vector3(0f, 2f, 0f);
        var move = view.Transform.LocalMoveTo(end, 1f);
        // Three frames into a one-second move the view is still far from its end, so finding it
        // there after the kill proves the jump.
        w.Test.Frames(3);
        Assert.True(move.IsActive);

        if (kill == "hit")
        {
            view.GetHit();
        }
        else
        {
            dino.TriggerLevelUpVFX();
        }

        Assert.True(move.IsComplete, "the move was completed by the kill");
        Assert.Equal(end, view.Transform.LocalPosition);
        // Gives the feedback's own animation time to end: the view must stay at the end position
        // and its scale must be back at 1.
        w.Test.Seconds(0.5f);
        Assert.Equal(end, view.Transform.LocalPosition);
        Assert.Equal(1f, view.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_boss_hit_leaves_the_other_tweens_of_its_view_running()
    {
        var w = new DinoWorld();
        var boss = w.Spawn(DinoType.MELEE, 2, DinoTemplates.BOSS);
        var move = boss.view!.Transform.LocalMoveTo(new Vector3(0f, 2f, 0f), 1f);
        w.Test.Frames(3);

        // The same call that completes the move on an ordinary dino must leave it running on one
        // spawned from the boss template.
        boss.view.GetHit();
        w.Test.Frames();

        Assert.True(move.IsActive);
        Assert.False(move.IsComplete);
    }

    [Fact]
    public void The_platform_kill_by_target_stops_the_walk_and_the_fall()
    {
        var w = new DinoWorld();
        var walker = w.Spawn(DinoType.MELEE, 1);
        var slot = new SceneObject(w.Test.Runtime, "Slot");
        slot.Transform.Position = new Vector3(3f, 0f, 2f);
        int arrived = 0;
        walker.GoTo(slot.Transform, () => arrived++);
        var faller = w.Spawn(DinoType.RANGE, 1);
        faller.Fall();
        // Stops all three movements midway. The walker has separate tweens on its root and on its
        // view, hence the separate kills below.
        w.Test.Seconds(0.3f);
        Assert.True(walker.Transform.IsTweening());
        Assert.True(walker.view!.Transform.IsTweening());
        Assert.True(faller.Transform.IsTweening());

        // Without the complete argument the tweens stop at their current values and the arrival
        // callback does not run.
        walker.Transform.KillTweens();
        walker.view.Transform.KillTweens();
        faller.Transform.KillTweens();
        var walkStop = walker.Transform.Position;
        var fallStop = faller.Transform.LocalPosition;
        w.Test.Seconds(2.5f);

        Assert.Equal(walkStop, walker.Transform.Position);
        // The walker must have been stopped short of the slot; had it already arrived, the
        // unchanged position would prove nothing.
        Assert.True(Vector3.Distance(slot.Transform.Position, walker.Transform.Position) > 0.1f);
        Assert.Equal(0, arrived);
        Assert.Equal(fallStop, faller.Transform.LocalPosition);
        Assert.True(faller.Transform.LocalPosition.Y > -5f);
    }

    [Fact]
    public void The_platform_kill_by_target_completes_the_hit_pulse_and_the_flash()
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.MELEE, 3);
        var view = dino.view!;
        w.Test.Frames();
        var material = view.CurrentViewData!.redenders[^1].Material;

        view.GetHit();
        // Catches both effects midway, with the scale below 0.95 and the emission above 0.1, so
        // that completing them has something to restore.
        w.Test.Seconds(0.05f);
        Assert.True(view.Transform.LocalScale.X < 0.95f);
        Assert.True(material.Emission.R > 0.1f);

        // The returned count shows that one tween runs on the transform. The flash targets the
        // material instead, so it has to be killed through the runtime's tween system.
        Assert.Equal(1, view.Transform.KillTweens(complete: true));
        Assert.Equal(1, w.Test.Runtime.Tweens.KillTweens(material, complete: true));

        Assert.Equal(1f, view.Transform.LocalScale.X, 4);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), material.Emission);
    }
}
