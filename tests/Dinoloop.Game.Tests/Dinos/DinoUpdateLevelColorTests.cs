/*
 * Checks how a dino's level label outline and its marker sprite take their colour from the
 * player's level. Most steps go through DinoUpdateLevelColor's Setup, which takes either a player
 * to follow or a plain flag. A fake player supplies the current dino and raises the level and grab
 * events, and its listener counts show when the component subscribes and lets go.
 */
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Tests.Dinos;

public class DinoUpdateLevelColorTests
{
    /// <summary>
    /// Stands in for the player, with counts of the handlers attached to its two events so that a
    /// test can see a leaked subscription.
    /// </summary>
    private sealed class FakePlayer : IDinoPlayer
    {
        public FakePlayer(Dino dino)
        {
            CurrentDino = dino;
        }

        public Dino CurrentDino { get; }

        public event Action? OnLevelChange;

        public event Action<Dino>? OnGrabDino;

        /// <summary>
        /// An event without handlers is null, which is reported here as zero.
        /// </summary>
        public int LevelListeners => OnLevelChange?.GetInvocationList().Length ?? 0;

        public int GrabListeners => OnGrabDino?.GetInvocationList().Length ?? 0;

        public void LevelTo(int level)
        {
            // The level is set before the event is raised, so a handler that reads CurrentDino
            // sees the new level.
            CurrentDino.Setup(level, false);
            OnLevelChange?.Invoke();
        }

        public void Grab(Dino dino) => OnGrabDino?.Invoke(dino);
    }

    private static Color Outline(Dino d) => d.view!.LevelLabel!.OutlineColor;

    private static Color Marker(Dino d) => d.colorUpdateComponent!.sprite!.Material.Color;

    /// <summary>
    /// Sends a colour through Color32 and back, giving the expected value the same rounding as the
    /// label's outline. The marker keeps the full colour and is compared without it.
    /// </summary>
    private static Color Q(Color c) => Color32.FromColor(c).ToColor();

    [Fact]
    public void A_waiting_dino_shows_danger_while_bigger_and_prey_from_equal_levels_on()
    {
        var w = new DinoWorld();
        var colors = DinoWorld.Content.LabelColors;
        var player = new FakePlayer(w.Spawn(DinoType.MELEE, 3));
        var waiting = w.Spawn(DinoType.MELEE, 4);

        waiting.colorUpdateComponent!.Setup(player);
        Assert.Equal(Q(colors.BiggerLevelColor), Outline(waiting));
        Assert.Equal(colors.BiggerLevelColor, Marker(waiting));

        // Equal levels count as prey: 4 against 3 showed the bigger colour, 4 against 4 shows the
        // smaller one.
        player.LevelTo(4);
        Assert.Equal(Q(colors.SmallerLevelColor), Outline(waiting));
        Assert.Equal(colors.SmallerLevelColor, Marker(waiting));
    }

    [Fact]
    public void Grabbing_this_dino_turns_it_to_the_player_colour_and_stops_following_levels_while_other_grabs_change_nothing()
    {
        var w = new DinoWorld();
        var colors = DinoWorld.Content.LabelColors;
        var player = new FakePlayer(w.Spawn(DinoType.MELEE, 5));
        var waiting = w.Spawn(DinoType.RANGE, 2);
        var other = w.Spawn(DinoType.MELEE, 1);
        waiting.colorUpdateComponent!.Setup(player);

        player.Grab(other);
        Assert.Equal(Q(colors.SmallerLevelColor), Outline(waiting));

        player.Grab(waiting);
        Assert.Equal(Q(colors.PlayerColor), Outline(waiting));
        Assert.Equal(colors.PlayerColor, Marker(waiting));
        Assert.Equal(0, player.LevelListeners);

        // At player level 1 the waiting dino of level 2 would now be the bigger one, so an
        // unchanged colour proves that it no longer follows levels.
        player.LevelTo(1);
        Assert.Equal(Q(colors.PlayerColor), Outline(waiting));
    }

    [Fact]
    public void The_board_and_the_player_use_the_player_colour_and_a_destroyed_dino_stops_listening()
    {
        var w = new DinoWorld();
        var colors = DinoWorld.Content.LabelColors;
        var mine = w.Spawn(DinoType.MELEE, 2);
        mine.colorUpdateComponent!.Setup(true);
        Assert.Equal(Q(colors.PlayerColor), Outline(mine));
        // With a flag there is no level comparison: true gives the player colour and false the
        // bigger-level colour.
        mine.colorUpdateComponent.Setup(false);
        Assert.Equal(Q(colors.BiggerLevelColor), Outline(mine));

        var player = new FakePlayer(mine);
        var waiting = w.Spawn(DinoType.MELEE, 1);
        waiting.colorUpdateComponent!.Setup(player);
        Assert.Equal((1, 1), (player.LevelListeners, player.GrabListeners));
        Dinoloop.Platform.Scenes.Component.Destroy(waiting.SceneObject);
        // The counts are read after a frame has run, so that the destruction has taken effect and
        // the handlers are removed.
        w.Test.Frames();
        Assert.Equal((0, 0), (player.LevelListeners, player.GrabListeners));
    }
}
