using System.Diagnostics;
using Dinoloop.Desktop.Hosting;

namespace Dinoloop.EndToEnd.Tests.Desktop.Hosting;

/// <summary>The drawing summary of --report: spreads by nearest rank, frames over budget, the frame rate.</summary>
public class FrameRecorderTests
{
    private static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    /// <summary>100 frames: swap 1…100 ms in turn, draws 10 × frame number, triangles 1000 each; every frame 20 ms apart.</summary>
    private static FrameRecorder Record(long drawingFrom)
    {
        var recorder = new FrameRecorder(drawingFrom: drawingFrom);
        for (int i = 1; i <= 100; i++)
        {
            recorder.BeginStep();
            recorder.EndStep(Ticks(0), Ticks(i), i * 10, 1000);
            recorder.SetLastInterval(Ticks(20));
        }
        return recorder;
    }

    [Fact]
    public void The_drawing_summary_spreads_each_figure_and_counts_the_frames_over_budget()
    {
        var recorder = Record(drawingFrom: 0);
        var d = recorder.SummarizeDrawing();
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
        // Every frame counts in the update figures, the ones left out of the drawing too.
        Assert.Equal(100, recorder.Statistics.Frames);

        var lateRecorder = Record(drawingFrom: 90);
        var late = lateRecorder.SummarizeDrawing();
        Assert.Equal(10, late.Frames);
        Assert.Equal(90, late.From);
        Assert.Equal(95.5, late.Swap.Mean, 1);
        Assert.Equal(100, lateRecorder.Statistics.Frames);
    }

    [Fact]
    public void An_empty_span_summarises_to_nothing()
    {
        var recorder = new FrameRecorder(drawingFrom: 5);
        Assert.Equal(0, recorder.SummarizeDrawing().Frames);
        Assert.Equal(0, recorder.SummarizeDrawing().FramesPerSecond);
        // Frames all within the left-out start are seen but give no figures.
        recorder.BeginStep();
        recorder.EndStep(Ticks(0), Ticks(3), 10, 100);
        Assert.Equal(1, recorder.DrawnFrames);
        Assert.Equal(0, recorder.SummarizeDrawing().Frames);
    }

    [Fact]
    public void Window_frames_take_no_memory_per_frame()
    {
        var recorder = new FrameRecorder(drawingFrom: 0);
        recorder.BeginStep();
        recorder.EndStep(Ticks(1), Ticks(2), 100, 20_000);
        recorder.SetLastInterval(Ticks(16));
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int i = 0; i < 1_000_000; i++)
        {
            recorder.BeginStep();
            recorder.EndStep(Ticks(1 + i % 7), Ticks(2), 100 + i % 50, 20_000 + i % 3000);
            recorder.SetLastInterval(Ticks(16));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1_000_001, recorder.SummarizeDrawing().Frames);
    }
}
