using System.Diagnostics;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Per-frame figures for <c>--report</c>: the time and the bytes allocated on the main thread by each game step
/// (drawing included in a window, reported apart too), summed up in <see cref="Statistics"/> and, with a report,
/// streamed to it. Nothing grows with the number of frames.
/// </summary>
public sealed class FrameRecorder
{
    private readonly FrameReportWriter? report;
    private long stepStart;
    private long allocStart;

    /// <param name="report">Where each frame's figures go; without one, frames are only summed up.</param>
    public FrameRecorder(FrameReportWriter? report = null)
    {
        this.report = report;
    }

    /// <summary>One frame: update milliseconds (the step less its drawing), drawing milliseconds, bytes allocated by the step.</summary>
    public readonly record struct Sample(double UpdateMs, double DrawMs, long AllocatedBytes);

    public FrameStatistics Statistics { get; } = new();

    public void BeginStep()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        stepStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame's measurement; <paramref name="drawTicks"/> is the Stopwatch time the drawing took inside the step.</summary>
    public Sample EndStep(long drawTicks)
    {
        long elapsed = Stopwatch.GetTimestamp() - stepStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        var sample = new Sample(ToMs(Math.Max(0L, elapsed - drawTicks)), ToMs(drawTicks), allocated);
        Statistics.Add(sample.UpdateMs, sample.AllocatedBytes);
        report?.Add(sample);
        return sample;
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
