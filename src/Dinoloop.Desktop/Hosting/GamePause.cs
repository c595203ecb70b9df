using Dinoloop.Platform.Time;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The host's pause: stops the game clock and gives back the speed it had. While paused the game may still set
/// its clock speed (a level that ends sets it to 1); the latest value it set is the one restored.
/// </summary>
public sealed class GamePause
{
    private readonly GameClock clock;
    private float resumeScale = 1f;

    public GamePause(GameClock clock)
    {
        this.clock = clock;
    }

    public bool IsPaused { get; private set; }

    /// <summary>True when the pause came from the window losing focus rather than from the player.</summary>
    public bool FromFocusLoss { get; private set; }

    public void Pause(bool fromFocusLoss = false)
    {
        if (IsPaused)
        {
            return;
        }
        resumeScale = clock.TimeScale;
        clock.TimeScale = 0f;
        IsPaused = true;
        FromFocusLoss = fromFocusLoss;
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        FromFocusLoss = false;
        clock.TimeScale = resumeScale;
    }

    public void Toggle()
    {
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>Called before each frame: keeps the clock stopped and remembers a speed the game set meanwhile.</summary>
    public void Hold()
    {
        if (IsPaused && clock.TimeScale != 0f)
        {
            resumeScale = clock.TimeScale;
            clock.TimeScale = 0f;
        }
    }
}
