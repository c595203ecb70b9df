using System.Diagnostics;
using System.Text.Json;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Per-frame figures for <c>--report</c>: the time and the bytes allocated on the main thread by each game step
/// (drawing included in a window, reported apart too), and a summary. The steady-state allocation is the mean over
/// the second half of the run, after start-up and first-use costs have passed.
/// </summary>
public sealed class FrameRecorder
{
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

    /// <summary>One frame: update milliseconds (the step less its drawing), drawing milliseconds, bytes allocated by the step.</summary>
    public readonly record struct Sample(double UpdateMs, double DrawMs, long AllocatedBytes);

    public IReadOnlyList<Sample> Samples => samples;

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
        var sample = new Sample(
            ToMs(Math.Max(0L, elapsed - drawTicks)),
            ToMs(drawTicks),
            allocated);
        if (keep)
        {
            samples.Add(sample);
        }
        return sample;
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

    private static double Percentile(double[] sorted, double p)
    {
        // Nearest rank: the smallest value with at least p of the samples at or below it.
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public void WriteJson(string path, string mode)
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
        json.WriteStartArray("frames");
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            json.WriteStartObject();
            json.WriteNumber("frame", i + 1);
            json.WriteNumber("updateMs", Math.Round(s.UpdateMs, 4));
            json.WriteNumber("drawMs", Math.Round(s.DrawMs, 4));
            json.WriteNumber("allocatedBytes", s.AllocatedBytes);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
