using System.Diagnostics;
using System.Text.Json;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Per-frame figures for <c>--report</c>: the time and the bytes allocated on the main thread by each game step, and
/// in a window what drawing cost apart from the update: the CPU time spent submitting the frame, the time the swap
/// (which waits for the driver to finish the picture) took, the lit-mesh draw calls and their triangles, and the
/// time from one frame's start to the next. The steady-state allocation is the mean over the second half of the
/// run, after start-up and first-use costs have passed.
/// </summary>
public sealed class FrameRecorder
{
    /// <summary>A frame whose work (update, submit and swap) takes longer than this misses a 60 Hz refresh.</summary>
    public const double BUDGET_MS = 1000.0 / 60.0;

    private readonly List<Sample> samples;
    private readonly bool keep;
    private long stepStart;
    private long allocStart;

    /// <param name="keep">Keep every frame's figures for the report; without one, frames are measured and forgotten.</param>
    /// <param name="expectedFrames">Room to reserve up front, so keeping figures does not allocate while measuring.</param>
    public FrameRecorder(bool keep = true, int expectedFrames = 0)
    {
        this.keep = keep;
        samples = new List<Sample>(keep ? Math.Max(16, expectedFrames) : 0);
    }

    /// <summary>
    /// One frame: update milliseconds (the step less its drawing), drawing (CPU submit) milliseconds, bytes
    /// allocated by the step; in a window also swap milliseconds, draw calls, triangles and the whole frame's
    /// interval (cap wait included).
    /// </summary>
    public readonly record struct Sample(double UpdateMs, double DrawMs, long AllocatedBytes,
        double SwapMs = 0, int DrawCalls = 0, int Triangles = 0, double IntervalMs = 0)
    {
        /// <summary>What the frame cost before any wait for the frame cap.</summary>
        public double WorkMs => UpdateMs + DrawMs + SwapMs;
    }

    public IReadOnlyList<Sample> Samples => samples;

    public void BeginStep()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        stepStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame's measurement; <paramref name="drawTicks"/> is the Stopwatch time the drawing took inside the step.</summary>
    public Sample EndStep(long drawTicks) => EndStep(drawTicks, 0L, 0, 0);

    /// <summary>
    /// Ends a window frame's measurement: <paramref name="drawTicks"/> and <paramref name="swapTicks"/> are Stopwatch
    /// times inside the step (the update is what is left); the frame's whole interval follows by <see cref="SetLastInterval"/>.
    /// </summary>
    public Sample EndStep(long drawTicks, long swapTicks, int drawCalls, int triangles)
    {
        long elapsed = Stopwatch.GetTimestamp() - stepStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        var sample = new Sample(
            ToMs(Math.Max(0L, elapsed - drawTicks - swapTicks)),
            ToMs(drawTicks),
            allocated,
            ToMs(swapTicks),
            drawCalls,
            triangles);
        if (keep)
        {
            samples.Add(sample);
        }
        return sample;
    }

    /// <summary>Sets the last frame's interval once its wait for the frame cap is over.</summary>
    public void SetLastInterval(long ticks)
    {
        if (keep && samples.Count > 0)
        {
            samples[^1] = samples[^1] with { IntervalMs = ToMs(ticks) };
        }
    }

    /// <summary>Adds a frame measured elsewhere (the floor mode's bare frames).</summary>
    public void Add(Sample sample)
    {
        if (keep)
        {
            samples.Add(sample);
        }
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The summary figures of the update times and allocations recorded so far.</summary>
    public Summary Summarize()
    {
        int n = samples.Count;
        if (n == 0)
        {
            return new Summary(0, 0, 0, 0, 0, 0, 0, 0);
        }
        var times = new double[n];
        long total = 0;
        for (int i = 0; i < n; i++)
        {
            times[i] = samples[i].UpdateMs;
            total += samples[i].AllocatedBytes;
        }
        Array.Sort(times);
        int steadyFrom = n / 2;
        long steady = 0;
        for (int i = steadyFrom; i < n; i++)
        {
            steady += samples[i].AllocatedBytes;
        }
        return new Summary(
            n,
            times.Average(),
            Percentile(times, 0.5),
            Percentile(times, 0.95),
            times[^1],
            total,
            steady / (double)(n - steadyFrom),
            steadyFrom);
    }

    /// <summary>Summary of a run. Times in milliseconds, allocations in bytes.</summary>
    public readonly record struct Summary(int Frames, double MeanMs, double P50Ms, double P95Ms, double MaxMs,
        long TotalAllocatedBytes, double SteadyStateBytesPerFrame, int SteadyStateFromFrame);

    /// <summary>Spread of one per-frame figure.</summary>
    public readonly record struct Spread(double Mean, double P50, double P95, double P99, double Max);

    /// <summary>What a window run's drawing cost over a span of frames.</summary>
    public readonly record struct DrawSummary(int Frames, Spread Update, Spread Submit, Spread Swap, Spread Work,
        Spread DrawCalls, Spread Triangles, int FramesOverBudget, double FramesPerSecond);

    /// <summary>The drawing figures of the frames from <paramref name="from"/> (0-based) on; the first frames pay for first uses.</summary>
    public DrawSummary SummarizeDrawing(int from = 0)
    {
        from = Math.Clamp(from, 0, samples.Count);
        int n = samples.Count - from;
        if (n == 0)
        {
            return default;
        }
        var span = samples.GetRange(from, n);
        int over = 0;
        double interval = 0;
        foreach (var s in span)
        {
            if (s.WorkMs > BUDGET_MS)
            {
                over++;
            }
            interval += s.IntervalMs;
        }
        return new DrawSummary(n,
            SpreadOf(span, s => s.UpdateMs),
            SpreadOf(span, s => s.DrawMs),
            SpreadOf(span, s => s.SwapMs),
            SpreadOf(span, s => s.WorkMs),
            SpreadOf(span, s => s.DrawCalls),
            SpreadOf(span, s => s.Triangles),
            over,
            interval > 0 ? n * 1000.0 / interval : 0);
    }

    private static Spread SpreadOf(List<Sample> span, Func<Sample, double> pick)
    {
        var values = new double[span.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = pick(span[i]);
        }
        Array.Sort(values);
        return new Spread(values.Average(), Percentile(values, 0.5), Percentile(values, 0.95), Percentile(values, 0.99), values[^1]);
    }

    private static double Percentile(double[] sorted, double p)
    {
        // Nearest rank: the smallest value with at least p of the samples at or below it.
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>One line for the log: the drawing figures that matter most.</summary>
    public static string Describe(string label, DrawSummary d) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{label}: {d.Frames} frames, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} pausing {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, work p50 {d.Work.P50:0.00} p95 {d.Work.P95:0.00} p99 {d.Work.P99:0.00} ms, submit p50 {d.Submit.P50:0.00} ms, swap p50 {d.Swap.P50:0.00} ms, update p50 {d.Update.P50:0.00} ms, draws p50 {d.DrawCalls.P50:0}, triangles p50 {d.Triangles.P50:0}, over {BUDGET_MS:0.0} ms {d.FramesOverBudget}, {d.FramesPerSecond:0.0} fps");

    public void WriteJson(string path, string mode, int drawingFrom = 0, DrawSummary? floor = null, DrawSummary? frozen = null)
    {
        var summary = Summarize();
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("mode", mode);
        json.WriteStartObject("summary");
        json.WriteNumber("frames", summary.Frames);
        json.WriteNumber("meanMs", Math.Round(summary.MeanMs, 4));
        json.WriteNumber("p50Ms", Math.Round(summary.P50Ms, 4));
        json.WriteNumber("p95Ms", Math.Round(summary.P95Ms, 4));
        json.WriteNumber("maxMs", Math.Round(summary.MaxMs, 4));
        json.WriteNumber("totalAllocatedBytes", summary.TotalAllocatedBytes);
        json.WriteNumber("steadyStateBytesPerFrame", Math.Round(summary.SteadyStateBytesPerFrame, 1));
        json.WriteNumber("steadyStateFromFrame", summary.SteadyStateFromFrame + 1);
        json.WriteEndObject();
        if (mode != "headless")
        {
            WriteDrawing(json, "drawing", SummarizeDrawing(drawingFrom), drawingFrom);
        }
        // Collections stop the main thread too: a long frame with a collection in it is not the renderer's.
        json.WriteStartObject("collections");
        json.WriteNumber("gen0", GC.CollectionCount(0));
        json.WriteNumber("gen1", GC.CollectionCount(1));
        json.WriteNumber("gen2", GC.CollectionCount(2));
        json.WriteNumber("totalPauseMs", Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 2));
        json.WriteEndObject();
        if (floor is { } f && frozen is { } r)
        {
            WriteDrawing(json, "floor", f, 0);
            WriteDrawing(json, "frozenFrame", r, 0);
            json.WriteNumber("rendererOverFloor", Math.Round(r.Work.P50 / Math.Max(1e-6, f.Work.P50), 3));
        }
        json.WriteStartArray("frames");
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            json.WriteStartObject();
            json.WriteNumber("frame", i + 1);
            json.WriteNumber("updateMs", Math.Round(s.UpdateMs, 4));
            json.WriteNumber("drawMs", Math.Round(s.DrawMs, 4));
            json.WriteNumber("allocatedBytes", s.AllocatedBytes);
            if (mode != "headless")
            {
                json.WriteNumber("swapMs", Math.Round(s.SwapMs, 4));
                json.WriteNumber("drawCalls", s.DrawCalls);
                json.WriteNumber("triangles", s.Triangles);
                json.WriteNumber("intervalMs", Math.Round(s.IntervalMs, 4));
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteDrawing(Utf8JsonWriter json, string name, DrawSummary d, int from)
    {
        json.WriteStartObject(name);
        json.WriteNumber("frames", d.Frames);
        json.WriteNumber("fromFrame", from + 1);
        WriteSpread(json, "updateMs", d.Update);
        WriteSpread(json, "submitMs", d.Submit);
        WriteSpread(json, "swapMs", d.Swap);
        WriteSpread(json, "workMs", d.Work);
        WriteSpread(json, "drawCalls", d.DrawCalls);
        WriteSpread(json, "triangles", d.Triangles);
        json.WriteNumber("framesOver16_7Ms", d.FramesOverBudget);
        json.WriteNumber("framesPerSecond", Math.Round(d.FramesPerSecond, 2));
        json.WriteEndObject();
    }

    private static void WriteSpread(Utf8JsonWriter json, string name, Spread s)
    {
        json.WriteStartObject(name);
        json.WriteNumber("mean", Math.Round(s.Mean, 4));
        json.WriteNumber("p50", Math.Round(s.P50, 4));
        json.WriteNumber("p95", Math.Round(s.P95, 4));
        json.WriteNumber("p99", Math.Round(s.P99, 4));
        json.WriteNumber("max", Math.Round(s.Max, 4));
        json.WriteEndObject();
    }
}
