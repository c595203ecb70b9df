using System.Globalization;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// What a window run's drawing cost, in a fixed amount of memory for any number of frames: the spread of the
/// update, CPU submit, swap and whole work time, of the draw calls and triangles, the frames over the 60 Hz budget
/// and the frame rate. The first frames pay for first uses and uploads, so they can be left out.
/// </summary>
public sealed class DrawingStatistics
{
    /// <summary>A frame whose work (update, submit and swap) takes longer than this misses a 60 Hz refresh.</summary>
    public const double BUDGET_MS = 1000.0 / 60.0;

    private readonly long from;
    private readonly FigureSketch update = new();
    private readonly FigureSketch submit = new();
    private readonly FigureSketch swap = new();
    private readonly FigureSketch work = new();
    private readonly FigureSketch drawCalls = new(whole: true);
    private readonly FigureSketch triangles = new(whole: true);
    private long seen;
    private long overBudget;
    private double intervalMs;

    /// <param name="from">Frames (0-based) before this one are seen but left out of the figures.</param>
    public DrawingStatistics(long from = 0)
    {
        this.from = Math.Max(0, from);
    }

    /// <summary>The drawing figures of a span of frames; <see cref="From"/> is its first frame, 0-based.</summary>
    public readonly record struct Summary(long Frames, long From, FigureSketch.Spread Update, FigureSketch.Spread Submit,
        FigureSketch.Spread Swap, FigureSketch.Spread Work, FigureSketch.Spread DrawCalls, FigureSketch.Spread Triangles,
        long FramesOverBudget, double FramesPerSecond);

    /// <summary>Every frame given, the left-out ones included.</summary>
    public long Seen => seen;

    public void Add(in FrameRecorder.Sample sample)
    {
        if (seen++ < from)
        {
            return;
        }
        update.Add(sample.UpdateMs);
        submit.Add(sample.DrawMs);
        swap.Add(sample.SwapMs);
        work.Add(sample.WorkMs);
        drawCalls.Add(sample.DrawCalls);
        triangles.Add(sample.Triangles);
        if (sample.WorkMs > BUDGET_MS)
        {
            overBudget++;
        }
        intervalMs += sample.IntervalMs;
    }

    public Summary Summarize()
    {
        long n = work.Count;
        if (n == 0)
        {
            return new Summary(0, from, default, default, default, default, default, default, 0, 0);
        }
        return new Summary(n, from, update.ToSpread(), submit.ToSpread(), swap.ToSpread(), work.ToSpread(),
            drawCalls.ToSpread(), triangles.ToSpread(), overBudget, intervalMs > 0 ? n * 1000.0 / intervalMs : 0);
    }

    /// <summary>One line for the log: the drawing figures that matter most, and the collections that may explain a long frame.</summary>
    public static string Describe(string label, Summary d) => string.Create(CultureInfo.InvariantCulture,
        $"{label}: {d.Frames} frames, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} pausing {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, work p50 {d.Work.P50:0.00} p95 {d.Work.P95:0.00} p99 {d.Work.P99:0.00} ms, submit p50 {d.Submit.P50:0.00} ms, swap p50 {d.Swap.P50:0.00} ms, update p50 {d.Update.P50:0.00} ms, draws p50 {d.DrawCalls.P50:0}, triangles p50 {d.Triangles.P50:0}, over {BUDGET_MS:0.0} ms {d.FramesOverBudget}, {d.FramesPerSecond:0.0} fps");
}
