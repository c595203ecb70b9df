using System.Diagnostics;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Per-frame figures for <c>--report</c>: the time and the bytes allocated on the main thread by each game step, and
/// in a window what drawing cost apart from the update: the CPU time spent submitting the frame, the time the swap
/// (which waits for the driver to finish the picture) took, the lit-mesh draw calls and their triangles, and the
/// time from one frame's start to the next. Summed up in <see cref="Statistics"/> and <see cref="SummarizeDrawing"/>
/// and, with a report, streamed to it: nothing grows with the number of frames.
/// </summary>
public sealed class FrameRecorder
{
    private readonly FrameReportWriter? report;
    private readonly long drawingFrom;
    private DrawingStatistics? drawing;
    private Sample pending;
    private bool hasPending;
    private long stepStart;
    private long allocStart;
    private int gen0Start;
    private int gen1Start;
    private int gen2Start;
    private TimeSpan pauseStart;

    /// <param name="report">Where each frame's figures go; without one, frames are only summed up.</param>
    /// <param name="drawingFrom">Frames (0-based) before this one are left out of the drawing figures (first uses, uploads).</param>
    public FrameRecorder(FrameReportWriter? report = null, long drawingFrom = 0)
    {
        this.report = report;
        this.drawingFrom = drawingFrom;
    }

    /// <summary>
    /// One frame: update milliseconds (the step less its drawing), drawing (CPU submit) milliseconds, bytes
    /// allocated by the step; in a window also swap milliseconds, draw calls, triangles and the whole frame's
    /// interval (cap wait included).
    /// </summary>
    public readonly record struct Sample(double UpdateMs, double DrawMs, long AllocatedBytes,
        double SwapMs = 0, int DrawCalls = 0, int Triangles = 0, double IntervalMs = 0)
    {
        /// <summary>The game's phase at the end of the frame (empty when the host names none).</summary>
        public string Phase { get; init; } = "";

        /// <summary>Collections of each generation that ran during the frame, and their pause.</summary>
        public int Gen0 { get; init; }

        public int Gen1 { get; init; }

        public int Gen2 { get; init; }

        public double PauseMs { get; init; }

        /// <summary>What the frame cost before any wait for the frame cap.</summary>
        public double WorkMs => UpdateMs + DrawMs + SwapMs;
    }

    /// <summary>The update times and allocations of the frames recorded so far (see <see cref="Flush"/>).</summary>
    public FrameStatistics Statistics { get; } = new();

    /// <summary>The same frames split by the game's phase.</summary>
    public PhaseStatistics Phases { get; } = new();

    /// <summary>The game's phase, set by the host before each frame's end: the frame is counted under it.</summary>
    public string Phase { get; set; } = "";

    public void BeginStep()
    {
        gen0Start = GC.CollectionCount(0);
        gen1Start = GC.CollectionCount(1);
        gen2Start = GC.CollectionCount(2);
        pauseStart = GC.GetTotalPauseDuration();
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        stepStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame's measurement; <paramref name="drawTicks"/> is the Stopwatch time the drawing took inside the step.</summary>
    public Sample EndStep(long drawTicks)
    {
        Flush();
        var sample = Measure(drawTicks, 0L, 0, 0);
        Record(sample);
        return sample;
    }

    /// <summary>
    /// Ends a window frame's measurement: <paramref name="drawTicks"/> and <paramref name="swapTicks"/> are Stopwatch
    /// times inside the step (the update is what is left). The frame is recorded once its whole interval follows by
    /// <see cref="SetLastInterval"/> (or with none at the next frame or <see cref="Flush"/>).
    /// </summary>
    public Sample EndStep(long drawTicks, long swapTicks, int drawCalls, int triangles)
    {
        Flush();
        pending = Measure(drawTicks, swapTicks, drawCalls, triangles);
        hasPending = true;
        drawing ??= new DrawingStatistics(drawingFrom);
        return pending;
    }

    /// <summary>Sets the last frame's interval once its wait for the frame cap is over, and records the frame.</summary>
    public void SetLastInterval(long ticks)
    {
        if (hasPending)
        {
            pending = pending with { IntervalMs = ToMs(ticks) };
            Flush();
        }
    }

    /// <summary>Records a window frame still waiting for its interval; call before reading the figures at the end.</summary>
    public void Flush()
    {
        if (hasPending)
        {
            hasPending = false;
            Record(pending);
        }
    }

    /// <summary>The drawing figures of the window frames from the first one counted on (empty without a window).</summary>
    public DrawingStatistics.Summary SummarizeDrawing()
    {
        Flush();
        return drawing?.Summarize() ?? new DrawingStatistics(drawingFrom).Summarize();
    }

    /// <summary>Window frames seen, those left out of the drawing figures included.</summary>
    public long DrawnFrames => (drawing?.Seen ?? 0) + (hasPending ? 1 : 0);

    private Sample Measure(long drawTicks, long swapTicks, int drawCalls, int triangles)
    {
        long elapsed = Stopwatch.GetTimestamp() - stepStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        return new Sample(
            ToMs(Math.Max(0L, elapsed - drawTicks - swapTicks)),
            ToMs(drawTicks),
            allocated,
            ToMs(swapTicks),
            drawCalls,
            triangles)
        {
            Phase = Phase,
            Gen0 = GC.CollectionCount(0) - gen0Start,
            Gen1 = GC.CollectionCount(1) - gen1Start,
            Gen2 = GC.CollectionCount(2) - gen2Start,
            PauseMs = (GC.GetTotalPauseDuration() - pauseStart).TotalMilliseconds,
        };
    }

    private void Record(in Sample sample)
    {
        Statistics.Add(sample.UpdateMs, sample.AllocatedBytes);
        Phases.Add(sample);
        drawing?.Add(sample);
        report?.Add(sample);
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
