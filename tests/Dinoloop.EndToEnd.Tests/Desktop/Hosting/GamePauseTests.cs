/*
 * Checks that a pause holds the time scale at zero while unscaled time runs on, and that ending it
 * restores the speed from before, or the last one the game set during the pause. Hold picks up
 * such a change and puts the scale back to zero.
 */
using Dinoloop.Desktop.Hosting;
using Dinoloop.Platform;

namespace Dinoloop.EndToEnd.Tests.Desktop.Hosting;

public class GamePauseTests
{
    [Fact]
    public void PauseStopsGameTimeAndResumeGivesBackTheSpeedItHad()
    {
        var runtime = new GameRuntime();
        runtime.Time.TimeScale = 0.5f;
        var pause = new GamePause(runtime.Time);

        pause.Pause();
        pause.Hold();
        runtime.Step(0.1f);
        float pausedTime = runtime.Time.Time;
        runtime.Step(0.1f);

        Assert.Equal(0f, runtime.Time.TimeScale);
        Assert.Equal(pausedTime, runtime.Time.Time);
        // Two steps of 0.1 make about 0.2, so one step alone would fail this.
        Assert.True(runtime.Time.UnscaledTime > 0.15f);

        pause.Resume();
        Assert.Equal(0.5f, runtime.Time.TimeScale);
    }

    [Fact]
    public void ASpeedTheGameSetsWhilePausedIsTheOneRestored()
    {
        var runtime = new GameRuntime();
        var pause = new GamePause(runtime.Time);
        pause.Pause();

        runtime.Time.TimeScale = 1f;
        pause.Hold();
        Assert.Equal(0f, runtime.Time.TimeScale);

        runtime.Time.TimeScale = 2f;
        pause.Hold();
        pause.Toggle();

        Assert.False(pause.IsPaused);
        Assert.Equal(2f, runtime.Time.TimeScale);
    }
}
