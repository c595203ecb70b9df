namespace Dinoloop.Game.Level.Run;

/// <summary>A bridge over a gap in the track; skipping a level lowers every one, so the runner is not lost on the way to the end.</summary>
public interface IRunBridge
{
    /// <summary>Lowers the bridge over its gap, as its button does.</summary>
    void OnButtonStep();
}
