using Dinoloop.Game.Dinos;
using Dinoloop.Game.Merge;

namespace Dinoloop.Game.Tests.Merge;

public class MergeHandAndPlayTests
{
    private const DinoType M = DinoType.MELEE;

    [Fact]
    public void The_hand_shows_the_first_equal_pair_after_the_idle_time_hides_on_a_touch_and_stops_on_play()
    {
        // Level 3: the player's level-1 dinosaur arrives beside a saved level-1 melee, the first pair on the board.
        var w = new BoardWorld(3, 0, [(5, M, 1), (6, DinoType.RANGE, 2)]);
        var guide = w.UI.GetComponent<MergeOnboardingHandGuide>()!;
        var hand = guide.hand!;
        w.Arrive();
        Assert.True(guide.IsTiming);
        Assert.False(hand.ActiveSelf);

        // 2.5 s stood already since the screen came up 1 s after arriving; the hand comes at the idle time (5 s).
        w.Flow.Test.Seconds(guide.idleTime - 1.5f - 0.2f);
        Assert.False(hand.ActiveSelf);
        w.Flow.Test.Seconds(0.5f);
        Assert.True(hand.ActiveSelf);

        // A touch hides it at once.
        w.Flow.Test.Press(540f, 1800f);
        Assert.False(hand.ActiveSelf);
        w.Flow.Test.Release();
        w.Flow.Test.Seconds(guide.idleTime + 0.3f);
        Assert.True(hand.ActiveSelf);

        // Play hides it for good and writes the key.
        w.Flow.Test.Tap(FlowWorld.CentreOf(w.UI.playButton!));
        Assert.False(hand.ActiveSelf);
        Assert.False(guide.IsTiming);
        Assert.Equal(1, w.Store.GetInt(MergeOnboardingHandGuide.MERGE_ONBOARDING_HAND_GUIDE_PREF_KEY, 0));
        w.Flow.Test.Seconds(guide.idleTime * 2f);
        Assert.False(hand.ActiveSelf);
    }

    [Theory]
    // No equal pair at all.
    [InlineData(new[] { 2, 3 }, new[] { 0, 0 })]
    // The first level with two dinosaurs (level 1: the player's melee and a range) holds no pair of one kind,
    // even though a later level (2) does.
    [InlineData(new[] { 1, 2, 2 }, new[] { 1, 0, 0 })]
    public void Without_an_equal_pair_in_the_first_level_group_the_hand_never_shows(int[] levels, int[] kinds)
    {
        var saved = levels.Select((l, i) => (i + 5, (DinoType)kinds[i], l)).ToArray();
        var w = new BoardWorld(3, 0, saved).Arrive();
        var guide = w.UI.GetComponent<MergeOnboardingHandGuide>()!;

        w.Flow.Test.Seconds(guide.idleTime * 4f);

        Assert.False(guide.hand!.ActiveSelf);
    }

    [Fact]
    public void Play_saves_every_occupied_cell_ends_the_gestures_and_a_restart_loads_them_back()
    {
        var w = new BoardWorld(3, 0, [(5, M, 3), (9, DinoType.RANGE, 2)]).Arrive();
        w.Drag(w.ScreenOf(5), w.ScreenOf(7));
        var before = w.Board.slotsPositions.Select(s => s.IsEmpty ? (0, 0) : (s.currentDino!.Dino.Level, (int)s.currentDino.Dino.type)).ToArray();

        w.Flow.Test.Tap(FlowWorld.CentreOf(w.UI.playButton!));
        Assert.False(w.Board.IsMerging);
        Assert.Equal(MergeButtonState.DISABLE, w.UI.meleeButton!.currentState);
        // A press on a dinosaur after Play grabs nothing.
        w.Flow.Test.Press(w.ScreenOf(7));
        Assert.Null(w.Board.grabbedDino);
        w.Flow.Test.Release();

        // A new game on the saved keys: the board loads before its first frame.
        var keys = Enumerable.Range(0, 10).Select(i => (i, (DinoType)w.Saved(i).Type, w.Saved(i).Level)).Where(k => k.Level > 0).ToArray();
        var restarted = new BoardWorld(3, 0, keys);
        var after = restarted.Board.slotsPositions.Select(s => s.IsEmpty ? (0, 0) : (s.currentDino!.Dino.Level, (int)s.currentDino.Dino.type)).ToArray();
        Assert.Equal(before, after);
        Assert.Equal((3, 0), after[7]);
        Assert.Equal((0, 0), after[5]);
    }
}
