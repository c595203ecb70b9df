using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Services;

/// <summary>
/// The rating prompt as an in-game dialog: <see cref="IsOpen"/> says when a renderer draws it, and its three buttons
/// call <see cref="Rate"/>, <see cref="Later"/> and <see cref="Never"/>. The first-show state lives in the key-value
/// store under the key the host gives; the prompt does not open again once the player rated or declined for good.
/// </summary>
public sealed class InGameRatingPrompt : IRatingPrompt
{
    private readonly IKeyValueStore store;
    private readonly string stateKey;

    public InGameRatingPrompt(IKeyValueStore store, string stateKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateKey);
        this.store = store;
        this.stateKey = stateKey;
    }

    /// <summary>The player chose to rate: the host opens the store page (or says where it would be).</summary>
    public event Action? StoreReviewRequested;

    public RatingPromptState State => (RatingPromptState)store.GetInt(stateKey, (int)RatingPromptState.NeverShown);

    public bool HasBeenShown => State != RatingPromptState.NeverShown;

    public bool IsOpen { get; private set; }

    public void RequestReview()
    {
        var state = State;
        if (IsOpen || state is RatingPromptState.Declined or RatingPromptState.Rated)
        {
            return;
        }
        IsOpen = true;
        if (state == RatingPromptState.NeverShown)
        {
            store.SetInt(stateKey, (int)RatingPromptState.Shown);
        }
    }

    public void Rate()
    {
        if (Dismiss(RatingPromptState.Rated))
        {
            StoreReviewRequested?.Invoke();
        }
    }

    /// <summary>Closes the dialog; it may be asked for again.</summary>
    public void Later() => Dismiss(null);

    public void Never() => Dismiss(RatingPromptState.Declined);

    private bool Dismiss(RatingPromptState? newState)
    {
        if (!IsOpen)
        {
            return false;
        }
        IsOpen = false;
        if (newState is { } s)
        {
            store.SetInt(stateKey, (int)s);
        }
        return true;
    }
}
