namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// The names of a level's phases as <see cref="Gameplay"/> hands over from one to the next, published on the
/// runtime's <c>Phase</c> for the host's frame figures (a scene load stands for itself as "load").
/// </summary>
public static class LevelPhase
{
    /// <summary>The start screen: the upgrade panel or the tutorial hint, before the first tap.</summary>
    public const string START = "start";

    public const string RUN = "run";

    public const string BOARD = "board";

    public const string FIGHT = "fight";

    /// <summary>The bonus end of a bonus level, after its run.</summary>
    public const string BONUS = "bonus";

    /// <summary>The reward or the lose popup at the level's end.</summary>
    public const string POPUP = "popup";
}
