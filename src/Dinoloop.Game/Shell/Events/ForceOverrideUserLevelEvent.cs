namespace Dinoloop.Game.Shell.Events;

/// <summary>Shift the persistent level number by <see cref="LevelsToModify"/> (the result never goes below 0).</summary>
public sealed class ForceOverrideUserLevelEvent : GameEvent
{
    public ForceOverrideUserLevelEvent(int levelsToModify)
    {
        LevelsToModify = levelsToModify;
    }

    public int LevelsToModify { get; }
}
