namespace Dinoloop.Platform.Services;

/// <summary>The rating prompt's saved first-show state; the numbers are what the store keeps.</summary>
public enum RatingPromptState
{
    NeverShown = 0,
    Shown = 1,
    /// <summary>The player said never ask again.</summary>
    Declined = 2,
    /// <summary>The player went on to rate; asking again would only annoy.</summary>
    Rated = 3,
}
