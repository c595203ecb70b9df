/*
 * Follows the rating dialog through its saved states. RequestReview opens it and records that it
 * was shown; Later closes it and lets it return, while Rate and Never settle the matter for good.
 * The state lives in the key-value store, so a second prompt built on the same store and key plays
 * the part of a restarted game.
 */
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Tests.Services;

public class InGameRatingPromptTests
{
    private const string KEY = "RatingPromptState";
    private readonly MemoryKeyValueStore store = new();

    [Fact]
    public void The_first_request_opens_the_dialog_and_saves_that_it_was_shown()
    {
        var prompt = new InGameRatingPrompt(store, KEY);
        Assert.False(prompt.HasBeenShown);
        Assert.Equal(RatingPromptState.NeverShown, prompt.State);

        prompt.RequestReview();

        Assert.True(prompt.IsOpen);
        Assert.True(prompt.HasBeenShown);
        Assert.Equal(1, store.GetInt(KEY));

        prompt.Later();
        Assert.False(prompt.IsOpen);
        // Later leaves the state at Shown, which does not stop the dialog from opening again.
        prompt.RequestReview();
        Assert.True(prompt.IsOpen);
        Assert.Equal(RatingPromptState.Shown, new InGameRatingPrompt(store, KEY).State);
    }

    [Theory]
    [InlineData("never", RatingPromptState.Declined, 0)]
    [InlineData("rate", RatingPromptState.Rated, 1)]
    public void After_rating_or_declining_for_good_it_never_opens_again_even_after_a_restart(string choice, RatingPromptState saved, int storeRequests)
    {
        var prompt = new InGameRatingPrompt(store, KEY);
        int requests = 0;
        prompt.StoreReviewRequested += () => requests++;
        prompt.RequestReview();

        if (choice == "never")
        {
            prompt.Never();
        }
        else
        {
            prompt.Rate();
        }
        // The choice above closed the dialog, so this press must do nothing: requests stay at 0
        // after "never" and at 1 after "rate", and the saved state is unchanged.
        prompt.Rate();

        Assert.Equal(storeRequests, requests);
        Assert.Equal((int)saved, store.GetInt(KEY));
        var restarted = new InGameRatingPrompt(store, KEY);
        restarted.RequestReview();
        Assert.False(restarted.IsOpen);
        Assert.Equal(saved, restarted.State);
    }

    [Fact]
    public void The_buttons_of_a_closed_dialog_do_nothing()
    {
        var prompt = new InGameRatingPrompt(store, KEY);
        int requests = 0;
        prompt.StoreReviewRequested += () => requests++;

        prompt.Rate();
        prompt.Never();

        Assert.Equal(0, requests);
        // The ignored buttons also write nothing, so the next start still sees a prompt that was
        // never shown.
        Assert.False(store.HasKey(KEY));
    }
}
