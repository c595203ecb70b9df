/*
 * Checks when the popup handler asks for a store review, using a prompt that records requests
 * instead of showing anything. Boot wires the fake prompt and the handler into a shell fixture,
 * and PressPlayOn then plays the part of the Play button for a given level. The handler remembers
 * the last level it asked on in the store, so the calls within a test depend on those before them.
 */
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Tests.Shell;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Services;

public class RatePopupTests
{
    /// <summary>A rating prompt that counts the requests and keeps the state the test gives it.</summary>
    private sealed class CountingPrompt : IRatingPrompt
    {
        public RatingPromptState State { get; set; }

        public bool HasBeenShown => State != RatingPromptState.NeverShown;

        public List<int> RequestedOn { get; } = new();

        public int Level { get; set; }

        public void RequestReview() => RequestedOn.Add(Level);
    }

    private static (ShellFixture F, CountingPrompt Prompt, DinoRatePopupHandler Handler) Boot()
    {
        var f = new ShellFixture();
        var prompt = new CountingPrompt();
        // Registered before the boot and before the handler exists, so a service lookup made at
        // either point finds this prompt.
        f.Runtime.Services.Register<IRatingPrompt>(prompt);
        f.Boot();
        var handler = new SceneObject(f.Runtime, "Rate").AddComponent<DinoRatePopupHandler>();
        return (f, prompt, handler);
    }

    private static void PressPlayOn(ShellFixture f, CountingPrompt prompt, DinoRatePopupHandler handler, int levelOneBased)
    {
        // The game counts levels from zero and the tests from one: level 1 is stored as 0. The
        // prompt gets the one-based number, so RequestedOn reads like the test data.
        GameManager.Instance.CurrentLevel = levelOneBased - 1;
        prompt.Level = levelOneBased;
        handler.TryShowRatePopup();
    }

    [Fact]
    public void Levels_two_and_five_always_ask_then_every_second_level_from_six_on()
    {
        var (f, prompt, handler) = Boot();

        // After the request on 5, level 6 is one level away and stays silent, 7 is two away and
        // asks, then 9 and 11 follow.
        for (int level = 1; level <= 12; level++)
        {
            PressPlayOn(f, prompt, handler, level);
        }
        // Replays: level 5 asks again; a replay of the level just asked on does not.
        PressPlayOn(f, prompt, handler, 5);
        PressPlayOn(f, prompt, handler, 6);
        PressPlayOn(f, prompt, handler, 7);
        PressPlayOn(f, prompt, handler, 7);

        Assert.Equal(new[] { 2, 5, 7, 9, 11, 5, 7 }, prompt.RequestedOn);
        Assert.Equal(7, f.Test.Store.GetInt(DinoRatePopupHandler.LAST_LEVEL_SHOWN_KEY));
    }

    /// <summary>
    /// From level 6, a last request on 4 is two levels back and asks, while 5 is one back and does
    /// not. Zero is far enough back to ask as well.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    public void Level_six_asks_when_the_last_request_was_on_four_or_earlier(int lastShown, bool asks)
    {
        var (f, prompt, handler) = Boot();
        handler.LastLevelPopupRateWasShown = lastShown;

        PressPlayOn(f, prompt, handler, 6);

        Assert.Equal(asks ? new[] { 6 } : [], prompt.RequestedOn);
    }

    [Fact]
    public void A_player_who_declined_for_good_is_never_asked_again()
    {
        var (f, prompt, handler) = Boot();
        prompt.State = RatingPromptState.Declined;

        foreach (int level in new[] { 2, 5, 8, 11 })
        {
            PressPlayOn(f, prompt, handler, level);
        }

        Assert.Empty(prompt.RequestedOn);
        // Nothing may be stored for a player who was not asked, even on levels 2 and 5.
        Assert.False(f.Test.Store.HasKey(DinoRatePopupHandler.LAST_LEVEL_SHOWN_KEY));
    }

    [Fact]
    public void The_merge_boards_Play_asks_on_level_two()
    {
        var reward = new Progression.RewardWorld();
        // PressPlayOn is not used here, so the level is preset; the assertion therefore proves
        // that Play made exactly one request.
        var prompt = new CountingPrompt { Level = 2 };
        reward.World.Test.Runtime.Services.Register<IRatingPrompt>(prompt);

        reward.PlayToPopup();

        Assert.Equal(new[] { 2 }, prompt.RequestedOn);
    }
}
