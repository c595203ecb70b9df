/*
 * Checks DinoFighting, which runs one dino's part in a fight: reach, strike timing, damage, death,
 * the hit point bar and the return to following. Fighters come from a FightWorld and are set
 * against each other through Engage or by calling Fight directly. Tests then step the simulated
 * clock and watch events such as OnTakeDamage and OnDie. A melee strike deals its damage after a
 * wind-up, while a range dino throws a RangeProjectile that deals it on landing, so the death of
 * either side in between is tested for both. Time limits allow a few frames of slack because
 * events fall on frame boundaries.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Dinos.Models;
using Dinoloop.Game.Fight;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Fight;

public class DinoFightingTests
{
    private const float FRAME = TestRuntime.FRAME_TIME;

    /// <summary>
    /// Distance on the ground plane only, so differences in height do not count towards reach or
    /// walking.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_melee_dino_with_an_interval_of_one_second_strikes_about_every_1_2_s_and_its_damage_lands_0_2_s_into_each_strike()
    {
        var w = new FightWorld();
        var striker = w.Fighter(DinoType.MELEE, Vector3.Zero);
        var target = w.Fighter(DinoType.MELEE, new Vector3(1.4f, 0f, 0f));
        Assert.Equal(1f, striker.currentStats.ats);
        // Enough hit points to outlast the test, as a dead target would end the strikes early.
        target.SetupCurrentHP(1e6f);
        var clock = w.Test.Runtime.Time;
        var strikes = new List<float>();
        var hits = new List<float>();
        target.OnTakeDamage += () => hits.Add(clock.Time);

        FightWorld.Engage(striker, target);
        var anim = striker.dinoComponent!.view!.anim!;
        for (int i = 0; i < 60 * 6; i++)
        {
            // The trigger is read before the frame is stepped, so the strike begun by Engage is
            // recorded at its own time. Each strike must show for one frame only, as a second
            // entry would fail the spacing check below.
            if (anim.GetTrigger(DinoAnimation.ATTACK))
            {
                strikes.Add(clock.Time);
            }
            w.Test.Frames();
        }

        Assert.True(strikes.Count >= 4, $"{strikes.Count} strikes in 6 s");
        for (int i = 1; i < strikes.Count; i++)
        {
            // An interval stat of 1 gives strikes 1.2 s apart. The upper limit allows three frames
            // for the steps between one strike and the next.
            Assert.InRange(strikes[i] - strikes[i - 1], 1.2f - 1e-3f, 1.2f + 3 * FRAME);
        }
        // The last strike may still be winding up when the loop stops, so there can be one hit
        // fewer than strikes.
        Assert.InRange(hits.Count, strikes.Count - 1, strikes.Count);
        for (int i = 0; i < hits.Count; i++)
        {
            // Hit i belongs to strike i, which holds because a wind-up of 0.2 s ends well before
            // the next strike.
            Assert.InRange(hits[i] - strikes[i], 0.2f - 1e-3f, 0.2f + 2 * FRAME);
        }
        Assert.Equal(1e6f - hits.Count * striker.currentStats.damage, target.currentHp, 1);
    }

    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(2f, true)]
    public void A_melee_dino_in_reach_strikes_where_it_stands_and_one_further_off_walks_towards_the_middle_first(float distance, bool walks)
    {
        var w = new FightWorld();
        var striker = w.Fighter(DinoType.MELEE, Vector3.Zero);
        var target = w.Fighter(DinoType.MELEE, new Vector3(distance, 0f, 0f));
        target.SetupCurrentHP(1e6f);
        var start = striker.Transform.Position;
        // Negative means that no hit has landed yet, and the wait below ends once a real gap is
        // stored.
        float gapAtHit = -1f;
        target.OnTakeDamage += () => gapAtHit = Flat(striker.Transform.Position, target.Transform.Position);

        FightWorld.Engage(striker, target);
        w.Test.Until(() => gapAtHit >= 0f, 3f, "the first hit");

        float walked = Flat(start, striker.Transform.Position);
        if (walks)
        {
            Assert.InRange(walked, 0.3f, 0.8f);
            // Starting 2 apart, the striker must close to about 1.5 before it hits. The extra 0.02
            // allows for stopping slightly late, and the lower limit catches a dino that walks on
            // too far.
            Assert.InRange(gapAtHit, 1.2f, 1.5f + 0.02f);
        }
        else
        {
            Assert.True(walked < 1e-3f, $"walked {walked}");
            Assert.Equal(distance, gapAtHit, 3);
        }
        // It faces its target to strike.
        Assert.True(Vector3.Dot(striker.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_projectile_lands_a_second_after_the_throw_where_the_target_stood_and_hurts_it_wherever_it_went()
    {
        var w = new FightWorld();
        var thrower = w.Fighter(DinoType.RANGE, Vector3.Zero);
        var target = w.Fighter(DinoType.MELEE, new Vector3(0f, 0f, 4f));
        target.SetupCurrentHP(1e6f);
        var clock = w.Test.Runtime.Time;
        float hitAt = -1f;
        // Keeps the time of the first hit and ignores later ones.
        target.OnTakeDamage += () => hitAt = hitAt < 0f ? clock.Time : hitAt;

        FightWorld.Engage(thrower, target);
        float thrownAt = clock.Time;
        // Engage throws at once, so the projectile can be found before any frame has run.
        var projectile = w.Test.Runtime.FindObjectOfType<RangeProjectile>()!;
        Assert.True(projectile.InFlight);
        var landing = projectile.LandingPoint;
        // The landing point is fixed at the throw from where the target stands. It is stored in a
        // local and compared again after the target has moved.
        Assert.Equal(0f, Flat(landing, new Vector3(0f, 0f, 4f)), 4);
        // The target steps well aside: the throw does not follow it, yet still hurts it.
        target.Transform.Position = new Vector3(3f, 0f, 2f);
        w.Test.Until(() => !projectile.InFlight, 2f, "the landing");

        Assert.InRange(hitAt - thrownAt, RangeProjectile.FLIGHT_TIME - 1e-3f, RangeProjectile.FLIGHT_TIME + 2 * FRAME);
        Assert.Equal(0f, Flat(projectile.Transform.Position, landing), 4);
        Assert.Equal(1e6f - thrower.currentStats.damage, target.currentHp, 1);
        Assert.True(Flat(thrower.Transform.Position, Vector3.Zero) < 1e-3f, "a range dino never walks while fighting");
    }

    [Fact]
    public void A_projectile_whose_target_died_in_flight_does_nothing_to_it_but_still_bursts()
    {
        var w = new FightWorld();
        var thrower = w.Fighter(DinoType.RANGE, Vector3.Zero);
        var target = w.Fighter(DinoType.MELEE, new Vector3(0f, 0f, 4f));
        FightWorld.Engage(thrower, target);
        var projectile = w.Test.Runtime.FindObjectOfType<RangeProjectile>()!;
        w.Test.Frames(10);
        // Kills the target while the projectile is in the air. The counter is attached afterwards,
        // so this blow is not counted and any hit seen must come from the projectile.
        target.TakeDamage(target.currentHp);
        int hits = 0;
        target.OnTakeDamage += () => hits++;

        w.Test.Until(() => !projectile.InFlight, 2f, "the landing");

        Assert.Equal(0, hits);
        Assert.Equal(0f, target.currentHp);
        // Single also requires that there is exactly one impact effect of that name.
        var burst = w.Test.Runtime.FindObjectsOfType<Dinoloop.Platform.Effects.ParticleSystem>()
            .Single(p => p.SceneObject.Name == "Projectile impact");
        Assert.True(burst.IsPlaying);
    }

    [Fact]
    public void Damage_equal_to_the_hit_points_left_kills_once_raising_the_death_before_the_hit_and_a_second_hit_is_ignored()
    {
        var w = new FightWorld();
        var dino = w.Fighter(DinoType.MELEE, Vector3.Zero);
        var events = new List<string>();
        DinoFighting? died = null;
        dino.OnDie += d =>
        {
            died = d;
            events.Add("die");
        };
        dino.OnTakeDamage += () => events.Add("hit");
        float full = dino.currentHp;

        // A quarter and then three quarters bring the hit points to exactly zero, which must
        // already count as death. The third call reaches a dead dino and must raise nothing.
        dino.TakeDamage(full * 0.25f);
        dino.TakeDamage(full * 0.75f);
        dino.TakeDamage(full);

        // The first entry is the quarter hit. The killing blow then adds the death followed by its
        // own hit, so handlers of that last hit already see a dead dino.
        Assert.Equal(["hit", "die", "hit"], events);
        Assert.Same(dino, died);
        Assert.True(dino.isDead);
        Assert.Equal(0f, dino.currentHp);
        Assert.False(dino.hpFillbar!.SceneObject.ActiveSelf);
        // Three calls leave a single soft pulse.
        Assert.Equal([HapticPulse.Soft], w.Haptics.Played);
        // It lies a moment, then sinks away.
        float y = dino.Transform.Position.Y;
        w.Test.Seconds(0.9f);
        // The height is unchanged 0.9 s after death, and by 2.9 s the body has sunk by more than
        // 0.1.
        Assert.Equal(y, dino.Transform.Position.Y, 4);
        w.Test.Seconds(2f);
        Assert.True(dino.Transform.Position.Y < y - 0.1f);
    }

    [Fact]
    public void A_striker_killed_during_its_wind_up_deals_nothing_and_a_dead_fighter_only_stops_when_its_fight_ends()
    {
        var w = new FightWorld();
        var striker = w.Fighter(DinoType.MELEE, Vector3.Zero);
        var target = w.Fighter(DinoType.MELEE, new Vector3(1f, 0f, 0f));
        float full = target.currentHp;
        FightWorld.Engage(striker, target);
        Assert.True(striker.dinoComponent!.view!.anim!.GetTrigger(DinoAnimation.ATTACK), "the strike starts at once in reach");

        // Six frames are about 0.1 s, half of the 0.2 s wind-up, so the striker dies after
        // starting its strike and before the damage is due.
        w.Test.Frames(6);
        striker.TakeDamage(striker.currentHp);
        w.Test.Seconds(1.5f);

        Assert.Equal(full, target.currentHp);
        Assert.False(striker.IsFighting);
        // Ending the fight of a dead fighter must not switch its movement or agent on again, as it
        // would for a living one.
        striker.EndFight();
        Assert.False(striker.movement!.Enabled);
        Assert.False(striker.agent!.Enabled);
    }

    [Fact]
    public void The_white_bar_holds_for_a_tenth_of_a_second_after_a_hit_then_meets_the_value_about_1_1_s_after_it()
    {
        var w = new FightWorld();
        var dino = w.Fighter(DinoType.MELEE, Vector3.Zero);
        // Ten units apart, the enemy is out of reach for the time of this test, so the bar shows
        // one hit only.
        var enemy = w.Fighter(DinoType.MELEE, new Vector3(10f, 0f, 0f));
        FightWorld.Engage(dino, enemy);
        var bar = dino.hpFillbar!;
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(1f, bar.whiteBar!.FillAmount);

        dino.TakeDamage(dino.currentHp * 0.5f);
        Assert.Equal(0.5f, bar.fillbar!.FillAmount, 4);
        // The waits add up from the hit: at 0.08 s the white bar still holds, at 0.58 s it is part
        // of the way down, at 1.03 s it is still running and at 1.15 s it has met the value.
        w.Test.Seconds(0.08f);
        Assert.Equal(1f, bar.whiteBar.FillAmount);
        w.Test.Seconds(0.5f);
        Assert.InRange(bar.whiteBar.FillAmount, 0.5001f, 0.99f);
        w.Test.Seconds(0.45f);
        Assert.True(bar.WhiteBarRunning);
        w.Test.Seconds(0.12f);
        Assert.False(bar.WhiteBarRunning);
        Assert.Equal(0.5f, bar.whiteBar.FillAmount, 4);
    }

    [Fact]
    public void The_bars_take_the_armys_or_the_enemys_colours_and_ending_the_fight_sends_a_living_fighter_back_to_following()
    {
        var w = new FightWorld();
        var leader = new Dinoloop.Platform.Scenes.SceneObject(w.Test.Runtime, "Leader");
        leader.Transform.Position = new Vector3(-3f, 0f, 0f);
        var ally = w.Fighter(DinoType.MELEE, Vector3.Zero);
        var enemy = w.Fighter(DinoType.MELEE, new Vector3(1f, 0f, 0f));
        // Only the ally gets a leader and has its movement enabled, which is why its contact is on
        // and the enemy's is off. The factor 0.7 scales its offset from the leader.
        ally.movement!.Setup(leader.Transform, 0.7f);
        ally.movement.Enabled = true;
        Assert.True(ally.contact!.Enabled, "an army dino's body is felt by engagement triggers");
        Assert.False(enemy.contact!.Enabled);
        // Fighting swaps in a different agent radius, so the old one is kept here to check that
        // EndFight restores it.
        float radius = ally.agent!.Radius;

        // The arguments are the opponents, the fighter's own side, and whether it belongs to the
        // army, which picks the bar colour.
        ally.Fight([enemy], [ally], true);
        enemy.Fight([ally], [enemy], false);
        Assert.Equal(ally.hpFillbar!.allyColor, ally.hpFillbar.fillbar!.Color);
        Assert.Equal(enemy.hpFillbar!.enemyColor, enemy.hpFillbar.fillbar!.Color);
        Assert.False(ally.movement.Enabled);
        Assert.Equal(DinoFighting.FIGHTING_AGENT_RADIUS, ally.agent.Radius);
        w.Test.Seconds(0.5f);
        Assert.True(ally.agent.IsStopped, "striking in place");

        ally.EndFight();
        Assert.True(ally.movement.Enabled);
        Assert.False(ally.agent.IsStopped);
        Assert.True(ally.agent.UpdateRotation);
        Assert.Equal(radius, ally.agent.Radius);
        Assert.False(ally.hpFillbar.SceneObject.ActiveSelf);
        // Its place in the formation: where it stood from the leader, shrunk to 70 %.
        w.Test.Seconds(2f);
        // The offset of 3 shrinks to 2.1, which puts the place at x = -3 + 2.1 = -0.9.
        Assert.True(Flat(ally.Transform.Position, new Vector3(-3f + 0.7f * 3f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void Every_range_level_of_the_content_names_a_projectile_and_throws_it_from_its_models_mouth_under_a_bar_over_its_label()
    {
        var w = new FightWorld();
        var list = w.Templates.Views[(int)DinoType.RANGE];
        // Levels are numbered through both lists, so the loop definitions follow the ordinary ones
        // and are tested as the higher levels.
        int levels = list.dinoViewDefinitions.Count + list.dinoLoopViewDefinitions.Count;
        var target = w.Fighter(DinoType.MELEE, new Vector3(0f, 0f, 6f));
        target.SetupCurrentHP(1e9f);

        for (int level = 1; level <= levels; level++)
        {
            // Throwers stand half a unit apart: level 1 at x = -4.5, level 2 at -4. That keeps one
            // thrower's mouth distinct from the next when the projectile is looked up by distance.
            var thrower = w.Fighter(DinoType.RANGE, new Vector3(level * 0.5f - 5f, 0f, 0f), level);
            var view = thrower.dinoComponent!.view!;
            Assert.NotNull(view.currentDefinition!.rangeProjectile);
            var mouth = view.CurrentViewData!.RangeAttackSpawn;
            Assert.NotNull(mouth);
            var label = view.LevelLabel!.Transform.Position;

            FightWorld.Engage(thrower, target);

            // Engage has just thrown, so the projectile is still at the mouth. Exactly one in
            // flight may lie within 0.3 of it.
            var thrown = w.Test.Runtime.FindObjectsOfType<RangeProjectile>().Single(p => p.InFlight && Flat(p.Transform.Position, mouth.Position) < 0.3f);
            Assert.Equal(label.Y + DinoHpBar.ABOVE_LABEL, thrower.hpFillbar!.Transform.Position.Y, 3);
            thrower.EndFight();
            // Seventy frames outlast the one-second flight, so this projectile has landed before
            // the next level throws.
            w.Test.Frames(70);
        }
    }
}
