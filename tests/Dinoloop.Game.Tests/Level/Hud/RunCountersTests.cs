/*
 * Checks the HUD counters of a run at two levels. The first test drives the picked-coins counter
 * alone with a hand-made coin source and follows its look as time passes. The second loads the
 * real level through RealWorld, compares the run counter with the wallet, then lets the autoplay
 * bot run until a dinosaur is grabbed and watches the crowd icon bounce.
 */
using Dinoloop.Game.Progression;
using System.Numerics;
using Dinoloop.Game.Autoplay;
using Dinoloop.Game.Level.Hud;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Level.Hud;

public class RunCountersTests
{
    private sealed class Coins : IPickedCoins
    {
        public event Action<int>? OnCoinCollected;

        public int PickedCoins { get; private set; }

        public void Pick()
        {
            // The total goes up before the event is raised, so a handler that reads PickedCoins
            // sees the new count.
            PickedCoins++;
            OnCoinCollected?.Invoke(1);
        }
    }

    [Fact]
    public void The_picked_coins_counter_shows_plus_n_brightens_while_coins_come_in_and_rests_a_second_after_the_last()
    {
        var test = new TestRuntime();
        var canvas = new SceneObject(test.Runtime, "HUD").AddComponent<Canvas>();
        var counter = LevelHudTemplates.CreatePickedCoinsCounter(canvas.Transform);
        var coins = new Coins();
        // The source is in place before the object is activated, so the counter has its coins from
        // the moment it wakes.
        counter.source = coins;
        counter.SceneObject.SetActive(true);
        var look = counter.GetComponent<HudShowingLook>()!;
        var group = counter.GetComponent<CanvasGroup>()!;
        test.Frames(2);
        Assert.Equal("+0", counter.label!.Value);
        Assert.Equal(HudShowingLook.RESTING_ALPHA, group.Alpha, 3);

        coins.Pick();
        test.Seconds(0.5f);
        coins.Pick();
        // Now 1 s has passed since the first pick-up but only 0.5 s since the second. Being still
        // bright shows that the second pick-up restarted the wait.
        test.Seconds(0.5f);
        Assert.Equal("+2", counter.label.Value);
        Assert.Equal(HudShowingLook.SHOWN_STATE, counter.animator!.CurrentState);
        Assert.Equal(1f, group.Alpha, 3);

        // A second after the last pick-up it goes back to rest, still showing its count.
        test.Seconds(0.7f);
        // This is 0.5 + 0.7 = 1.2 s after the last pick-up, so the state has already changed. The
        // alpha and scale are read 0.3 s later, once the fade has had time to settle.
        Assert.Equal(HudShowingLook.HIDDEN_STATE, counter.animator.CurrentState);
        test.Seconds(0.3f);
        Assert.Equal(HudShowingLook.RESTING_ALPHA, group.Alpha, 3);
        Assert.Equal(HudShowingLook.RESTING_SCALE, look.body!.LocalScale.X, 3);
        Assert.Equal("+2", counter.label.Value);
    }

    [Fact]
    public void In_the_level_the_run_counter_and_the_wallet_stand_apart_with_their_own_icons_and_a_grab_bounces_the_crowd_icon()
    {
        var world = new RealWorld(0);
        var gameplay = world.Gameplay;
        var wallet = world.Test.Runtime.FindObjectOfType<CoinsLabel>()!;
        var picked = gameplay.bonusCoinLabel!;
        var walletIcon = wallet.coinImage!;
        var pickedIcon = picked.Transform.Find("Plate")!.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        Assert.NotEqual(walletIcon.Sprite, pickedIcon.Sprite);
        var a = wallet.GetComponent<RectTransform>()!.ScreenPosition;
        var b = picked.GetComponent<RectTransform>()!.ScreenPosition;
        Assert.True(Vector2.Distance(a, b) > 300f, $"wallet at {a}, run counter at {b}");

        var crowd = gameplay.crowdLabelUI!;
        var bounce = crowd.GetComponent<HudJoinBounce>()!;
        var icon = bounce.icon!;
        AutoplayBot.Install(world.Test.Runtime, 0);
        world.Test.Until(() => gameplay.RunStarted, 3f, "the run to start");
        // The rest position is taken once the run has started and before any grab is waited for,
        // so the bounce is measured from the icon's true place.
        var rest = icon.LocalPosition;
        bool grabbed = false;
        world.Player.OnGrabDino += _ => grabbed = true;
        world.Test.Until(() => grabbed, 60f, "a grab");
        world.Test.Frames(8);

        // Eight frames after the grab the icon is caught in the middle of its bounce, more than 5
        // units up. The last check has no tolerance, so the bounce must end exactly where it
        // began.
        Assert.Equal(HudJoinBounce.IN_STATE, crowd.anim!.CurrentState);
        Assert.True(icon.LocalPosition.Y > rest.Y + 5f, $"the icon stands at {icon.LocalPosition} against {rest}");
        world.Test.Seconds(0.6f);
        Assert.Equal(HudJoinBounce.IDLE_STATE, crowd.anim.CurrentState);
        Assert.Equal(rest, icon.LocalPosition);
    }
}
