/*
 * Checks DinoView, the visible side of a dino: its model, level label, animation, hit and level-up
 * tweens, particle effects and merge icon. Tests spawn a dino in a DinoWorld, call the dino or its
 * view, then step the simulated clock and sample values at chosen moments. Setup replaces the
 * model along with its animator and view data, so references taken before a level change go stale
 * and must be read again from the view. Times given to successive steps add up, which matters when
 * a tween is sampled more than once.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Dinos.Models;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Dinos;

public class DinoViewTests
{
    [Fact]
    public void Setup_swaps_the_model_for_the_level_and_writes_the_label()
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.MELEE, 1);
        var view = dino.view!;
        // The old model and animator are kept so that the test can tell replacement from reuse
        // after the level changes.
        var first = view.model!;
        var firstAnimator = view.anim;

        dino.Setup(5, false);
        // The old model is checked for after a frame, when its destruction has gone through.
        w.Test.Frames();

        var definition = dino.dinoViewDefinition.GetDefinition(5);
        Assert.Same(definition, view.currentDefinition);
        Assert.False(first.Exists);
        Assert.NotSame(firstAnimator, view.anim);
        Assert.NotSame(first, view.model);
        Assert.Same(view.model!.GetComponent<DinoViewData>(), view.CurrentViewData);
        Assert.Equal("5", view.LevelLabel!.Text);
        Assert.Equal(definition.levelLabelPosition, view.LevelLabel.Transform.LocalPosition);
        Assert.Equal(5, dino.Level);
    }

    [Fact]
    public void A_hit_shrinks_the_view_flinches_and_flashes_red_then_settles()
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.MELEE, 3);
        var view = dino.view!;
        w.Test.Frames();
        // Taken once before the hit, so the rise and the fade of the flash are read from the same
        // material.
        var material = view.CurrentViewData!.redenders[^1].Material;

        view.GetHit();
        // Samples the middle of the hit, when the shrink and the red flash are both well under
        // way. The next sample comes 0.6 s after the hit, when both must be back at rest.
        w.Test.Seconds(0.1f);
        Assert.True(view.Transform.LocalScale.X < 0.9f, $"scale {view.Transform.LocalScale.X}");
        Assert.True(material.Emission.R > 0.5f && material.Emission.G < 0.01f, $"emission {material.Emission}");
        Assert.Equal(DinoAnimation.GET_HIT_STATE, view.anim!.CurrentState);

        w.Test.Seconds(0.5f);
        Assert.Equal(1f, view.Transform.LocalScale.X, 4);
        Assert.Equal(0f, material.Emission.R, 4);
    }

    [Fact]
    public void A_boss_flashes_red_when_hit_but_keeps_its_scale_and_animation()
    {
        var w = new DinoWorld();
        var boss = w.Spawn(DinoType.MELEE, 2, DinoTemplates.BOSS);
        w.Test.Frames(3);
        var view = boss.view!;
        Assert.Equal(DinoWorld.Content.Boss.LevelScale, view.LevelLabel!.Transform.LocalScale);
        // A boss idles with the value 2 in its animator's idle parameter.
        Assert.Equal(2f, view.anim!.GetFloat(DinoAnimation.IDLE));
        Assert.Equal(DinoModelFactory.ModelPath(DinoWorld.Content.Boss.BossModel), w.Templates.Models.ModelTemplate(w.Test.Runtime.Templates, DinoWorld.Content.Boss.BossModel).Path);

        view.GetHit();
        w.Test.Seconds(0.1f);

        // The same GetHit call that shrinks an ordinary dino must leave the boss at scale one and
        // its hit trigger unset, with only the flash remaining.
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        Assert.False(view.anim.GetTrigger(DinoAnimation.GET_HIT));
        Assert.NotEqual(DinoAnimation.GET_HIT_STATE, view.anim.CurrentState);
        Assert.True(view.CurrentViewData!.redenders[^1].Material.Emission.R > 0.5f);
    }

    [Fact]
    public void The_level_up_pulse_flashes_white_and_returns_to_scale_one_even_over_a_running_hit()
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.RANGE, 4);
        var view = dino.view!;
        // The hit is left running on purpose: its shrink and the pulse both drive the view's
        // scale, and the pulse has to win and still end at exactly one.
        view.GetHit();
        w.Test.Frames(2);

        dino.TriggerLevelUpVFX();
        w.Test.Seconds(0.1f);
        Assert.True(view.Transform.LocalScale.X > 1.2f, $"scale {view.Transform.LocalScale.X}");

        // The flash peaks at white after its 0.3 s rise.
        w.Test.Seconds(0.2f);
        var emission = view.CurrentViewData!.redenders[^1].Material.Emission;
        Assert.True(emission.G > 0.9f, $"emission {emission}");

        // This makes 0.8 s since the level-up, by which time the pulse must be over.
        w.Test.Seconds(0.5f);
        Assert.Equal(1f, view.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Walking_to_a_slot_plays_the_walk_then_stops_there_and_calls_back()
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.MELEE, 1);
        var slot = new SceneObject(w.Test.Runtime, "Slot");
        slot.Transform.Position = new Vector3(3f, 0f, 2f);
        // A turn of 120 about Y gives the arrival something to undo, so the rotation check at the
        // end cannot pass by default.
        dino.view!.Transform.LocalEulerAngles = new Vector3(0f, 120f, 0f);
        int called = 0;

        dino.GoTo(slot.Transform, () => called++);
        w.Test.Frames(2);
        Assert.True(dino.view.anim!.GetBool(DinoAnimation.MOVE));
        Assert.True(dino.view.CurrentViewData!.runParticle!.IsPlaying);

        w.Test.Seconds(1.1f);
        // The dino itself travels to the slot, while the turn is made on its view. Hence position
        // is read from the dino and rotation from the view.
        Assert.True(Vector3.Distance(slot.Transform.Position, dino.Transform.Position) < 1e-3f);
        Assert.Equal(1, called);
        Assert.False(dino.view.anim.GetBool(DinoAnimation.MOVE));
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0f, 0f, 1f), dino.view.Transform.LocalRotation) < 0.1f);
    }

    [Fact]
    public void A_fall_is_announced_at_once_then_tips_over_and_sinks()
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.MELEE, 2);
        bool fell = false;
        dino.OnFall += () => fell = true;

        dino.Fall();
        // No frame has run yet, so the event must be raised inside Fall itself and not at the end
        // of the motion.
        Assert.True(fell);
        Assert.False(dino.view!.LevelLabel!.SceneObject.ActiveSelf);

        w.Test.Seconds(0.5f);
        // Half a second in, the dino is still above its final depth. It reaches -5 by 2.5 s and
        // stays there, tipped 90 about X.
        Assert.True(dino.Transform.LocalPosition.Y > -5f);
        w.Test.Seconds(2f);
        Assert.Equal(-5f, dino.Transform.LocalPosition.Y, 3);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(90f, 0f, 0f), dino.Transform.LocalRotation) < 0.1f);
    }

    [Fact]
    public void Triggers_drive_the_model_rig_and_death_is_final()
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.MELEE, 1);
        var view = dino.view!;
        var rig = view.model!.GetComponent<DinoRig>()!;
        var body = view.model.Transform.Find("Body")!;
        // The rig reports the state it last posed, so a frame must pass before a new state can be
        // read from it.
        w.Test.Frames();
        Assert.Equal(DinoAnimation.IDLE_STATE, rig.PosedState);

        view.Attack();
        w.Test.Frames();
        Assert.Equal(DinoAnimation.ATTACK_STATE, rig.PosedState);
        float attackValue = view.anim!.GetFloat(DinoAnimation.ATTACK_VALUE);
        // Two attack variants exist, 0 and 1, and the test accepts either.
        Assert.True(attackValue is 0f or 1f);

        view.Die();
        w.Test.Seconds(1f);
        Assert.Equal(DinoAnimation.DIE_STATE, rig.PosedState);
        Assert.True(MathUtil.Angle(Quaternion.Identity, body.LocalRotation) > 80f);

        // Roar and Move are called on a dead dino to show that neither can take the animator out
        // of the death state.
        view.Roar();
        view.Move(true);
        w.Test.Seconds(0.5f);
        Assert.Equal(DinoAnimation.DIE_STATE, view.anim.CurrentState);
    }

    [Fact]
    public void Effects_play_from_their_slots_and_a_new_species_gets_the_new_model_effect()
    {
        var w = new DinoWorld();
        var dino = w.Spawn(DinoType.MELEE, 2);
        var view = dino.view!;

        view.KnockBack();
        Assert.True(view.CurrentViewData!.starsParticle!.IsPlaying);
        Assert.True(view.CurrentViewData.knockbackParticle!.IsPlaying);

        // Level 3 is the first of a new species in the melee list.
        Assert.True(dino.dinoViewDefinition.GetDefinition(3).newEvolveParticle);
        dino.Setup(3, false);
        // Evolve chooses its effect from the current definition: with newEvolveParticle set it
        // plays the new-model effect and leaves the colour-change one alone.
        view.Evolve();
        Assert.True(view.CurrentViewData.newModelParticle!.IsPlaying);
        Assert.False(view.CurrentViewData.colorChangeParticle!.IsPlaying);

        // Passing true makes Setup play the effect itself, without a call to Evolve. Level 4 gets
        // the colour-change effect.
        dino.Setup(4, true);
        Assert.True(view.CurrentViewData.colorChangeParticle!.IsPlaying);
        w.Test.Frames(2);
        Assert.True(w.Test.Runtime.Particles.ParticleCount > 0);
    }

    [Fact]
    public void Merge_setup_shows_the_kind_icon_only_for_range_dinos()
    {
        var w = new DinoWorld();
        // Both dinos have the same level, so only their kind can account for the different icons.
        var range = w.Spawn(DinoType.RANGE, 10);
        var melee = w.Spawn(DinoType.MELEE, 10);
        range.view!.EnterMergeSetup();
        melee.view!.EnterMergeSetup();

        Assert.True(range.view.icon!.SceneObject.ActiveSelf);
        Assert.Same(range.view.allIcons[1], range.view.icon.Mesh);
        Assert.False(melee.view.icon!.SceneObject.ActiveSelf);
        // The melee mesh, icon 0, is assigned even though the icon object stays hidden.
        Assert.Same(melee.view.allIcons[0], melee.view.icon.Mesh);

        range.view.UpdateLevelLabelToMergeView();
        Assert.Equal(DinoView.MERGE_LABEL_POSITION, range.view.LevelLabel!.Transform.LocalPosition);
    }
}
