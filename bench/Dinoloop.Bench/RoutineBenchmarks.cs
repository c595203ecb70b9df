using BenchmarkDotNet.Attributes;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Time;

namespace Dinoloop.Bench;

/// <summary>
/// One update-segment pass of the routine scheduler over many routines: all still waiting on a timed wait,
/// or all stepping every frame. The timed actions of the update service stand on exactly these passes,
/// so a steady pass should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private const int ROUTINES = 10_000;
    private const float FRAME_TIME = 1f / 60f;

    private GameClock waitingClock = null!;
    private RoutineScheduler waiting = null!;
    private GameClock steppingClock = null!;
    private RoutineScheduler stepping = null!;

    [GlobalSetup]
    public void Setup()
    {
        waitingClock = new GameClock();
        waiting = new RoutineScheduler(waitingClock);
        steppingClock = new GameClock();
        stepping = new RoutineScheduler(steppingClock);
        for (int i = 0; i < ROUTINES; i++)
        {
            waiting.Start(WaitAnHour(), RoutineSegment.Update, "Bench");
            stepping.Start(StepEveryFrame(), RoutineSegment.Update, "Bench");
        }
    }

    [Benchmark(Description = "10 000 routines waiting on Wait.Seconds, one update pass")]
    public int WaitingOnSeconds()
    {
        waitingClock.BeginFrame(FRAME_TIME);
        waiting.Step(RoutineSegment.Update);
        return waiting.Count;
    }

    [Benchmark(Description = "10 000 routines stepping on Wait.NextFrame, one update pass")]
    public int SteppingNextFrame()
    {
        steppingClock.BeginFrame(FRAME_TIME);
        stepping.Step(RoutineSegment.Update);
        return stepping.Count;
    }

    private static IEnumerator<Wait> WaitAnHour()
    {
        while (true)
        {
            yield return Wait.Seconds(3600f);
        }
    }

    private static IEnumerator<Wait> StepEveryFrame()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }
}
