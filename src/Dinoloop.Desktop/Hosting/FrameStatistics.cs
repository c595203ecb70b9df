namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The summary figures of a run of any length in a fixed amount of memory: exact count, mean, maximum and total
/// allocation; percentiles from a histogram of logarithmic buckets 1 % wide (so within 0.5 % of the exact value);
/// the steady-state allocation from running totals kept at most <see cref="MAX_CHECKPOINTS"/> times, thinned as the run grows.
/// </summary>
public sealed class FrameStatistics
{
    public const int MAX_CHECKPOINTS = 4096;

    private const double SMALLEST_MS = 1e-4;
    private const double LARGEST_MS = 1e6;
    private static readonly double logStep = Math.Log(1.01);
    private static readonly int bucketCount = (int)Math.Ceiling(Math.Log(LARGEST_MS / SMALLEST_MS) / logStep) + 2;

    private readonly long[] buckets = new long[bucketCount];
    // checkpoints[i] is the allocation of the frames before frame i * stride.
    private readonly long[] checkpoints = new long[MAX_CHECKPOINTS];
    private int checkpointCount;
    private long stride = 1;
    private long frames;
    private double totalMs;
    private double maxMs;
    private long totalAllocated;

    /// <summary>Summary of a run. Times in milliseconds, allocations in bytes; the steady state starts at a 0-based frame.</summary>
    public readonly record struct Summary(long Frames, double MeanMs, double P50Ms, double P95Ms, double MaxMs,
        long TotalAllocatedBytes, double SteadyStateBytesPerFrame, long SteadyStateFromFrame);

    public long Frames => frames;

    public void Add(double updateMs, long allocatedBytes)
    {
        if (frames % stride == 0)
        {
            if (checkpointCount == MAX_CHECKPOINTS)
            {
                // Keep every other running total: twice as far apart, still spread over the whole run.
                for (int i = 0; i < MAX_CHECKPOINTS / 2; i++)
                {
                    checkpoints[i] = checkpoints[i * 2];
                }
                checkpointCount = MAX_CHECKPOINTS / 2;
                stride *= 2;
            }
            if (frames % stride == 0)
            {
                checkpoints[checkpointCount++] = totalAllocated;
            }
        }
        frames++;
        totalMs += updateMs;
        maxMs = Math.Max(maxMs, updateMs);
        totalAllocated += allocatedBytes;
        buckets[Bucket(updateMs)]++;
    }

    public Summary Summarize()
    {
        if (frames == 0)
        {
            return new Summary(0, 0, 0, 0, 0, 0, 0, 0);
        }
        // The steady state begins at the last running total kept at or before the middle of the run.
        long middle = frames / 2;
        int at = (int)Math.Min(checkpointCount - 1, middle / stride);
        long from = at * stride;
        double steady = (totalAllocated - checkpoints[at]) / (double)(frames - from);
        return new Summary(frames, totalMs / frames, Percentile(0.5), Percentile(0.95), maxMs, totalAllocated, steady, from);
    }

    private double Percentile(double p)
    {
        // Nearest rank: the smallest value with at least p of the frames at or below it.
        long rank = Math.Max(1, (long)Math.Ceiling(p * frames));
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank)
            {
                return Math.Min(maxMs, Middle(i));
            }
        }
        return maxMs;
    }

    private static int Bucket(double ms)
    {
        if (!(ms > SMALLEST_MS))
        {
            return 0;
        }
        return Math.Min(bucketCount - 1, 1 + (int)(Math.Log(ms / SMALLEST_MS) / logStep));
    }

    /// <summary>The geometric middle of a bucket: its value is within half a bucket width of anything in it.</summary>
    private static double Middle(int bucket) => bucket == 0 ? 0 : SMALLEST_MS * Math.Exp((bucket - 0.5) * logStep);
}
