/*
 * Feeds hand-made frames to PhaseStatistics, and recorded ones through FrameRecorder, then checks
 * the summary for each phase. A visit is an unbroken run of frames in one phase, and phases are
 * listed in the order they were first seen. Frames of a repeat visit count in the phase's totals
 * and once more in its Later figures.
 */
using Dinoloop.Desktop.Hosting;

namespace Dinoloop.EndToEnd.Tests.Desktop.Hosting;

/// <summary>The per-phase figures of --report: frames split by phase, first visits kept apart, collections and budget counted.</summary>
public class PhaseStatisticsTests
{
    private static FrameRecorder.Sample Frame(string phase, double ms, long bytes, int gen0 = 0, double pause = 0) =>
        new(ms, 0, bytes) { Phase = phase, Gen0 = gen0, PauseMs = pause };

    [Fact]
    public void Frames_go_to_their_phase_and_a_phase_visited_again_counts_its_later_frames_apart()
    {
        var phases = new PhaseStatistics();
        // run (allocating on its first visit only), board, run again, popup with a collection and a slow frame.
        for (int i = 1; i <= 100; i++)
        {
            phases.Add(Frame("run", i, i <= 10 ? 1000 : 0));
        }
        phases.Add(Frame("board", 2, 64));
        for (int i = 0; i < 50; i++)
        {
            phases.Add(Frame("run", 1, 0));
        }
        phases.Add(Frame("popup", 1, 0));
        phases.Add(Frame("popup", 20, 4096, gen0: 1, pause: 3.5));

        var all = phases.Summarize();

        Assert.Equal(new[] { "run", "board", "popup" }, all.Select(p => p.Phase));
        var run = all[0];
        // 100 frames in the first visit and 50 in the second; the bytes are the first ten frames
        // at 1000 each.
        Assert.Equal(150, run.Frames);
        Assert.Equal(2, run.Visits);
        Assert.Equal(10_000, run.AllocatedBytes);
        Assert.Equal(10, run.FramesAllocating);
        Assert.Equal(50, run.LaterFrames);
        Assert.Equal(0, run.LaterAllocatedBytes);
        Assert.Equal(100, run.UpdateMs.Max, 1);
        // By nearest rank, ceil(0.99 × 150) = 149, the second largest of the 150 times, which is
        // 99 ms.
        Assert.Equal(99, run.UpdateMs.P99, 0);
        // 17…100 ms are over a 60 Hz frame.
        Assert.Equal(84, run.FramesOverBudget);
        var popup = all[2];
        Assert.Equal(1, popup.Visits);
        Assert.Equal(1, popup.Gen0);
        Assert.Equal(3.5, popup.PauseMs);
        // The average is over both popup frames, including the one that allocated nothing: (0 +
        // 4096) / 2.
        Assert.Equal(2048, popup.BytesPerFrame);
        Assert.Equal(4096, popup.MaxFrameBytes);
        Assert.Equal(1, popup.FramesOverBudget);
    }

    [Fact]
    public void The_recorder_counts_each_frame_under_the_phase_the_host_set()
    {
        var recorder = new FrameRecorder();
        foreach (var phase in new[] { "load", "run", "run", "board" })
        {
            recorder.BeginStep();
            // Set after the step has begun, so the frame must be counted under the phase in force
            // when EndStep runs.
            recorder.Phase = phase;
            recorder.EndStep(0);
        }
        Assert.Equal(new[] { ("load", 1L), ("run", 2L), ("board", 1L) }, recorder.Phases.Summarize().Select(p => (p.Phase, p.Frames)));
    }
}
