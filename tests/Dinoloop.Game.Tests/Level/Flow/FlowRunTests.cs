using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Level.Flow;

public class FlowRunTests
{
    [Fact]
    public void A_steered_run_reaches_the_merge_board_with_the_crowd_it_grabbed()
    {
        // Equal dinosaurs early and late in the middle of the track, a bigger one between them.
        var world = new FlowWorld(currentLevel: 0, coins: 0, wildDinos: new[] { (0.2f, 0f, 0), (0.45f, 0f, 1), (0.75f, 0f, 0) });
        var gameplay = world.Gameplay;
        var player = gameplay.player!;
        bool merged = false;
        gameplay.OnEnterMerge += () => merged = true;
        float Z() => player.Transform.Position.Z;
        float pixelsPerUnit = 1f / (0.0018f * 6.5f);

        // Tap and keep the finger down: the run starts and the camera swings behind the runner.
        world.Test.Press(540f, 700f);
        Assert.True(gameplay.RunStarted);
        world.Test.Seconds(0.6f);
        Assert.True(gameplay.cameraFollow!.following);

        // Past the first dinosaur, swerve right round the bigger one, then back to the middle.
        world.Test.Until(() => Z() > 0.3f * FlowWorld.TRACK_LENGTH, 6f, "the first stretch");
        Assert.Single(player.crowdController!.allDinos);
        world.Test.MoveTo(540f + 2.5f * pixelsPerUnit, 700f, 15);
        world.Test.Until(() => Z() > 0.6f * FlowWorld.TRACK_LENGTH, 6f, "the swerve");
        world.Test.MoveTo(540f, 700f, 15);
        world.Test.Until(() => merged, 10f, "the merge box");
        world.Test.Release();
        Assert.Equal(1, player.CurrentDino.Level);

        var board = gameplay.MergeBoard;
        Assert.Equal(3, board.allDinos.Count);
        Assert.Contains(player.CurrentDino, board.allDinos);
        Assert.False(gameplay.cameraFollow!.following);

        // The merge screen comes up once the crowd stands on its cells.
        world.Test.Seconds(1.3f);
        Assert.True(gameplay.mergeUI!.GetComponent<HudPanel>()!.IsShown);
        Assert.All(board.allDinos, d => Assert.Contains(board.slotsPositions, s => s.currentDino?.dinoComponent == d));
    }

    [Fact]
    public void At_level_one_a_bigger_dinosaur_loses_the_run_and_the_retry_replays_the_same_layout()
    {
        var world = new FlowWorld(currentLevel: 1, coins: 0, wildDinos: new[] { (0.25f, 0f, 1) });
        var gameplay = world.Gameplay;
        int layout = gameplay.levelIndex;
        var results = new List<bool>();
        gameplay.GameOver += won => results.Add(won);
        bool lost = false;
        gameplay.player!.OnRunLose += () => lost = true;

        world.Test.Tap(FlowWorld.CentreOf(world.UpgradeUI.playButton!));
        world.Test.Until(() => lost, 8f, "the loss");

        // One second after the loss the level is lost; one more and the lose popup opens.
        world.Test.Seconds(0.9f);
        Assert.Empty(results);
        world.Test.Seconds(0.2f);
        Assert.Equal(new[] { false }, results);
        Assert.False(UIService.Instance.ArePopupsOpen);
        Assert.Equal(new[] { new ProgressionEvent(ProgressionStatus.Fail, "Level-0002", "", -1) }, world.Analytics.Progressions);
        world.Test.Seconds(1f);
        var popup = UIService.Instance.CurrentActivePopup;
        Assert.IsType<LosePopup>(popup);

        // Retry: the same level number loads again, and the same layout with it.
        world.Test.Until(() => popup!.IsOpened, 2f, "the popup to open");
        world.Test.Tap(FlowWorld.CentreOf(popup!.GetComponentInChildren<Button>()!));
        world.WaitForLevel();
        Assert.NotSame(gameplay, world.Gameplay);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Equal(layout, world.Gameplay.levelIndex);
        Assert.Equal("", world.Test.Store.GetString(Gameplay.PREV_LEVEL_INDEX_KEY));
    }

    [Fact]
    public void The_debug_key_L_pays_two_hundred_coins_once_per_press()
    {
        var world = new FlowWorld(currentLevel: 2, coins: 30);
        var coins = Game.Progression.CoinsManager.Instance;
        var keys = world.Test.Runtime.Keys;

        keys.Set("L", true);
        world.Test.Frames(3);
        Assert.Equal(30 + Gameplay.DEBUG_KEY_COINS, coins.CurrentCoins);
        keys.Set("L", false);
        world.Test.Frames();
        keys.Set("L", true);
        world.Test.Frames();
        keys.Set("L", false);
        world.Test.Frames();

        Assert.Equal(30 + 2 * 200, coins.CurrentCoins);
        Assert.Equal(30 + 2 * 200, world.Test.Store.GetInt(Game.Progression.CoinsManager.COINS_KEY));
    }

    [Fact]
    public void The_lose_popup_shows_under_its_title_what_the_run_achieved()
    {
        // One dinosaur to grab, then one bigger than the player a third of the way down the track.
        var world = new FlowWorld(currentLevel: 1, coins: 0, wildDinos: new[] { (0.12f, 0f, 0), (0.33f, 0f, 2) });
        var gameplay = world.Gameplay;
        world.Test.Tap(FlowWorld.CentreOf(world.UpgradeUI.playButton!));
        world.Test.Until(() => UIService.Instance.CurrentActivePopup is LosePopup { IsOpened: true }, 12f, "the lose popup");
        var popup = (LosePopup)UIService.Instance.CurrentActivePopup!;

        Assert.Equal("LEVEL 2 FAILED", popup.text!.Value);
        var run = popup.Summary!.Value;
        Assert.Equal(1, run.PeakLevel);
        Assert.Equal(2, run.Crowd);
        Assert.Equal(0, run.Coins);
        Assert.InRange(run.Progress, 0.25f, 0.34f);
        Assert.True(popup.summary!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new[] { "LV 1", "x2", "+0" }, new[] { popup.levelText!.Value, popup.crowdText!.Value, popup.coinsText!.Value });
        Assert.Equal(run.Progress, popup.progressFill!.FillAmount, 3);
        Assert.EndsWith("% OF THE WAY", popup.progressText!.Value);
        // The run's counters make way for it.
        Assert.False(gameplay.bonusCoinLabel!.SceneObject.ActiveSelf);
        Assert.False(gameplay.crowdLabelUI!.SceneObject.ActiveSelf);
    }
}
