namespace Dinoloop.Platform.Services;

/// <summary>The store-rating prompt. The game decides when to ask; the prompt may still decline to show.</summary>
public interface IRatingPrompt
{
    /// <summary>The saved first-show state, read from the store on each access.</summary>
    RatingPromptState State { get; }

    bool HasBeenShown { get; }

    /// <summary>Asks for the prompt; no answer comes back to the caller.</summary>
    void RequestReview();
}
