using System.Diagnostics;
using Dinoloop.Desktop.Hosting;

namespace Dinoloop.EndToEnd.Tests.Desktop.Hosting;

/// <summary>The drawing summary of --report: spreads by nearest rank, frames over budget, the frame rate.</summary>
public class FrameRecorderTests
{
    private static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void The_drawing_summary_spreads_each_figure_and_counts_the_frames_over_budget()
    {
        var recorder = new FrameRecorder();
        // 100 frames: swap 1…100 ms in turn, draws 10 × frame number, triangles 1000 each; every frame 20 ms apart.
        for (int i = 1; i <= 100; i++)
        {
            recorder.BeginStep();
            recorder.EndStep(Ticks(0), Ticks(i), i * 10, 1000);
            recorder.SetLastInterval(Ticks(20));
        }
        var d = recorder.SummarizeDrawing(from: 0);
        Assert.Equal(100, d.Frames);
        Assert.Equal(50, d.Swap.P50, 1);
        Assert.Equal(95, d.Swap.P95, 1);
        Assert.Equal(99, d.Swap.P99, 1);
        Assert.Equal(100, d.Swap.Max, 1);
        Assert.Equal(500, d.DrawCalls.P50);
        Assert.Equal(1000, d.Triangles.P99);
        // Work is update + submit + swap: the update of an empty step is nearly nothing, so the frames with a
        // swap of 17 ms or more are over 16.7 ms, and those with 16 or less are not.
        Assert.Equal(84, d.FramesOverBudget);
        Assert.Equal(50, d.FramesPerSecond, 1);

        var late = recorder.SummarizeDrawing(from: 90);
        Assert.Equal(10, late.Frames);
        Assert.Equal(95.5, late.Swap.Mean, 1);
    }

    [Fact]
    public void An_empty_span_summarises_to_nothing()
    {
        var recorder = new FrameRecorder();
        Assert.Equal(0, recorder.SummarizeDrawing(5).Frames);
        Assert.Equal(0, recorder.SummarizeDrawing(5).FramesPerSecond);
    }
}
