/*
 * Plays short runs in a RunWorld to check what happens when the runner meets obstacles and wild
 * dinosaurs. Each test places its objects by track fraction, starts the run if contact is needed,
 * and waits on a condition with a time limit before asserting. Damage takes one level and knocks
 * the runner back, or loses the run at level 1; an equal wild dinosaur joins the crowd. The last
 * two theories check only how a wild dinosaur's level and type are chosen when it is placed.
 */
using System.Numerics;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Tests.Level.Run;

public class RunContactTests
{
    [Fact]
    public void An_obstacle_at_level_2_knocks_the_runner_back_to_level_1_and_it_is_safe_until_it_lands()
    {
        var w = new RunWorld(playerLevel: 2);
        var first = w.Obstacle(0.1f);
        var events = new List<string>();
        w.Player.OnLevelChange += () => events.Add("level");
        w.Player.OnRunLose += () => events.Add("lose");
        // NaN fails the range check below, so the test cannot pass if the landing event is never
        // raised.
        float landed = float.NaN;
        w.Runner.OnDinoDamageAnimationEnd += () => landed = w.Walker.NormalizedPosition;
        w.Player.StartRun();

        w.Test.Until(() => first.Effects > 0, 5f, "the first obstacle");
        float hitAt = w.Walker.NormalizedPosition;
        Assert.Equal(1, w.Player.CurrentDino.Level);
        Assert.True(w.Player.invincible);
        Assert.False(w.Walker.Enabled);
        // Only the level change has been raised: at level 2 a hit costs a level and does not lose
        // the run.
        Assert.Equal(new[] { "level" }, events);

        // Another obstacle touched during the knock-back does no harm.
        var second = w.Obstacle(hitAt);
        w.Test.Frames(2);
        Assert.Equal(1, w.Player.CurrentDino.Level);
        w.Test.Seconds(0.8f);
        Assert.Equal(0, second.Effects);
        Assert.False(w.Player.invincible);
        Assert.True(w.Walker.Enabled);
        // Positions are fractions of the track, so the knock-back distance is divided by the track
        // length before comparing. The difference is positive because the runner lands behind the
        // point of the hit.
        Assert.InRange(hitAt - landed, RunnerInput.KnockbackDistance / RunWorld.TRACK_LENGTH - 0.004f, RunnerInput.KnockbackDistance / RunWorld.TRACK_LENGTH + 0.004f);
        Assert.Equal(1, w.Player.CurrentDino.Level);
        Assert.False(w.Player.died);
    }

    [Fact]
    public void Damage_at_level_1_enters_the_merge_then_loses_the_run_and_stops_everything()
    {
        var w = new RunWorld(playerLevel: 1);
        var obstacle = w.Obstacle(0.05f);
        var events = new List<string>();
        w.Player.OnEnterMerge += () => events.Add("merge");
        w.Player.OnRunLose += () => events.Add("lose");
        w.Player.StartRun();

        w.Test.Until(() => obstacle.Effects > 0, 5f, "the obstacle");
        w.Test.Frames(5);

        // The order matters: the merge is entered first and the loss reported after it. The level
        // stays at 1, as there is none below it to fall to.
        Assert.Equal(new[] { "merge", "lose" }, events);
        Assert.True(w.Player.died);
        Assert.Equal(1, w.Player.CurrentDino.Level);
        Assert.False(w.Walker.Enabled);
        Assert.False(w.Runner.Enabled);
        Assert.False(w.Crowd.Enabled);
    }

    [Fact]
    public void A_bigger_wild_dino_hurts_the_runner_and_stays_put_facing_it()
    {
        var w = new RunWorld(playerLevel: 3);
        var wild = w.WildDino(0.08f, levelOffset: 1);
        // The player's level 3 plus the offset of 1 makes it one level too big to grab.
        Assert.Equal(4, wild.dino!.Level);
        w.Player.StartRun();

        w.Test.Until(() => w.Player.CurrentDino.Level == 2, 5f, "the bite");
        w.Test.Frames();

        // The bite must not turn it into a crowd member, so it has neither a walker to follow the
        // track nor a Wander to move it about.
        Assert.Empty(w.Crowd.allDinos);
        Assert.Null(wild.dino.GetComponent<SplineWalker>());
        Assert.Null(wild.dino.GetComponent<Wander>());
        var facing = wild.dino.Transform.Forward;
        // A dot product above 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(facing, -w.Player.Transform.Forward) > 0.99f, $"the wild dino faces the player, forward {facing}");

        // It stays on the track: the knock-back passes it harmlessly, running into it again hurts again.
        w.Test.Seconds(0.7f);
        Assert.Equal(2, w.Player.CurrentDino.Level);
        w.Test.Until(() => w.Player.CurrentDino.Level == 1, 3f, "the second bite");
        Assert.Equal(1, w.Player.CurrentDino.Level);
    }

    [Fact]
    public void An_equal_wild_dino_is_grabbed_into_the_crowd_once()
    {
        var w = new RunWorld(playerLevel: 2);
        var wild = w.WildDino(0.08f, levelOffset: 0);
        var grabbed = new List<string>();
        w.Player.OnGrabDino += d => grabbed.Add(d.Name);
        w.Player.StartRun();

        w.Test.Until(() => w.Crowd.allDinos.Count == 1, 5f, "the grab");
        Assert.Same(wild.dino, w.Crowd.allDinos[0]);
        Assert.Single(grabbed);
        Assert.Equal(2, w.Player.CurrentDino.Level);
        // Grabbing the same dinosaur again is refused, which keeps it from appearing twice in the
        // crowd.
        Assert.False(w.Crowd.GrabDino(wild.dino!));
        // The player's list holds the crowd first and the runner last.
        Assert.Equal(new[] { wild.dino, w.Player.CurrentDino }, w.Player.allDinos);
        Assert.False(wild.dino!.view!.LevelLabel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Grabbing_levels_the_runner_up_when_the_tuning_switch_is_on()
    {
        var w = new RunWorld(playerLevel: 1);
        w.Tuning.LevelUpOnGrabDino = true;
        w.WildDino(0.08f, levelOffset: 0);
        w.Player.StartRun();

        w.Test.Until(() => w.Crowd.allDinos.Count == 1, 5f, "the grab");
        // The level rises a little after the grab itself, so the test gives it time before reading
        // it.
        w.Test.Seconds(0.4f);
        Assert.Equal(2, w.Player.CurrentDino.Level);
    }

    /// <summary>
    /// The four cases work out as 2 − 5 = −3, raised to 1; offset 0 alone, raised to 1; 3 + 2 = 5;
    /// and offset 2 alone, which stays 2.
    /// </summary>
    [Theory]
    [InlineData(2, -5, false, 1)]
    [InlineData(2, 0, true, 1)]
    [InlineData(3, 2, false, 5)]
    [InlineData(3, 2, true, 2)]
    public void A_wild_dino_takes_the_players_level_plus_its_own_and_never_below_1(int playerLevel, int offset, bool ignorePlayer, int expected)
    {
        var w = new RunWorld(playerLevel);
        var wild = w.WildDino(0.3f, offset, lateral: 0.5f, ignorePlayerLevel: ignorePlayer);

        Assert.Equal(expected, wild.dino!.Level);
        // The lateral shift is measured along the track's right vector at that point, not along
        // world X.
        var expectedAt = w.Track.GetPoint(0.3f) + w.Track.GetRight(0.3f) * 0.5f;
        Assert.True(Vector3.Distance(expectedAt, wild.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// All three cases place a level 12 dinosaur (10 + 2). A chance of 100 gives RANGE at current
    /// level 12 but is ignored at 9, and a chance of −1 leaves it MELEE even at 12.
    /// </summary>
    [Theory]
    [InlineData(12, 100, Dinoloop.Game.Dinos.DinoType.RANGE)]
    [InlineData(12, -1, Dinoloop.Game.Dinos.DinoType.MELEE)]
    [InlineData(9, 100, Dinoloop.Game.Dinos.DinoType.MELEE)]
    public void Wild_dinos_above_level_10_may_turn_range_only_after_the_tenth_level(int currentLevel, int chance, Dinoloop.Game.Dinos.DinoType expected)
    {
        var w = new RunWorld(playerLevel: 10);
        // Stored before the dinosaur is placed, because its type is settled by the time WildDino
        // returns.
        w.Test.Store.SetInt("CurrentLevel", currentLevel);
        w.Tuning.ChanceToBeRange = chance;
        var wild = w.WildDino(0.3f, levelOffset: 2);

        Assert.Equal(12, wild.dino!.Level);
        Assert.Equal(expected, wild.dino.type);
    }
}
