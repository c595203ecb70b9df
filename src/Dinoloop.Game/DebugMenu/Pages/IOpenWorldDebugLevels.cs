namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>
/// What the debug page's map buttons need of the open world: the current map's index and the two ways of changing
/// it. The open-world manager of a level scene provides it; the buttons look it up when pressed.
/// </summary>
public interface IOpenWorldDebugLevels
{
    /// <summary>The current map's index, from 0.</summary>
    int OpenWorldCurrentMapIndex { get; }

    /// <summary>Makes <paramref name="level"/> the current map, its state fresh.</summary>
    void SetLevelOpenWorld(int level);

    /// <summary>Moves on to the next map, its state fresh.</summary>
    void LevelUpOpenWorld();
}
