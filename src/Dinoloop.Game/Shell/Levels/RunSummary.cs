namespace Dinoloop.Game.Shell.Levels;

/// <summary>
/// What a lost run achieved, for the lose popup: the highest level the dinosaur reached, the crowd it ran with
/// (the player's own dinosaur included), the coins it picked up and how far along the track it got (0 to 1).
/// </summary>
public readonly record struct RunSummary(int PeakLevel, int Crowd, int Coins, float Progress);
