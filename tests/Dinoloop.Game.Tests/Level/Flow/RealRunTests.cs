using Dinoloop.Game.Autoplay;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Level.Flow;

public class RealRunTests
{
    // Level numbers whose entries in the real level list play these layouts.
    private const int FIRST_LEVEL = 0;
    private const int FIRST_BONUS_LEVEL = 4;

    [Fact]
    public void A_normal_layout_played_by_the_bot_reaches_the_merge_board_with_the_crowd_it_grabbed()
    {
        var world = new RealWorld(FIRST_LEVEL);
        var gameplay = world.Gameplay;
        Assert.Equal("normal_01", gameplay.levelInstance!.Layout!.Id);
        Assert.False(gameplay.levelInstance.IsBonusLevel);
        AutoplayBot.Install(world.Test.Runtime, 0);
        int grabbed = 0;
        world.Player.OnGrabDino += _ => grabbed++;
        bool merged = false;
        gameplay.OnEnterMerge += () => merged = true;

        // The first tap starts the run; the layout has coins, so the picked-coins counter comes up with it.
        world.Test.Until(() => gameplay.RunStarted, 3f, "the run to start");
        Assert.True(gameplay.bonusCoinLabel!.SceneObject.ActiveSelf);
        world.Test.Until(() => merged, 90f, "the merge box");

        Assert.False(world.Player.died);
        Assert.True(grabbed > 0, "the bot grabbed no dinosaur");
        var board = gameplay.MergeBoard;
        Assert.Equal(grabbed + 1, board.allDinos.Count);
        Assert.Contains(world.Player.CurrentDino, board.allDinos);
        // Every grab and every coin gave a light pulse.
        Assert.True(world.Haptics.Count(HapticPulse.Light) >= grabbed + gameplay.bonusPickedCoins);
        Assert.False(gameplay.bonusCoinLabel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bonus_layout_ends_at_its_bonus_end_and_asks_for_the_reward_popup_four_seconds_later()
    {
        var world = new RealWorld(FIRST_BONUS_LEVEL);
        var gameplay = world.Gameplay;
        var level = gameplay.levelInstance!;
        Assert.True(level.IsBonusLevel);
        var requests = new List<bool>();
        gameplay.OnWinPopupRequested += victory => requests.Add(victory);
        var results = new List<bool>();
        gameplay.GameOver += won => results.Add(won);
        bool ended = false;
        gameplay.BonusEnd.OnEnterBonusEnd += () => ended = true;

        // A bonus level starts on any tap; a finger held still runs down the middle.
        world.Test.Seconds(1f);
        world.Test.Press(540f, 500f);
        Assert.True(gameplay.RunStarted);
        world.Test.Until(() => ended, 90f, "the bonus end");
        world.Test.Release();

        // The run stops, the dinosaur walks to its spot and the camera swings to the ending's view.
        Assert.False(world.Player.runnerInput!.Enabled);
        Assert.False(gameplay.levelLabel!.SceneObject.ActiveSelf);
        world.Test.Seconds(3.9f);
        Assert.Empty(requests);
        var end = gameplay.BonusEnd;
        Assert.True(System.Numerics.Vector3.Distance(end.dinoPosition!.Position, world.Player.CurrentDino.Transform.Position) < 0.05f);
        Assert.True(System.Numerics.Vector3.Distance(end.endCameraPosition!.Position, gameplay.cameraFollow!.Transform.Position) < 0.05f);

        world.Test.Seconds(0.2f);
        Assert.Equal(new[] { true }, requests);
        var popup = Assert.IsType<Dinoloop.Game.Progression.WinDinoPopup>(Dinoloop.Game.Shell.Screens.UIService.Instance.CurrentActivePopup);
        Assert.True(popup.victoryTitle!.ActiveSelf);
        Assert.False(popup.finishTitle!.ActiveSelf);
        Assert.Empty(results);
        Assert.False(gameplay.mergeUI!.GetComponent<HudPanel>()!.IsShown);
        Assert.True(gameplay.bonusPickedCoins > 0);
    }
}
