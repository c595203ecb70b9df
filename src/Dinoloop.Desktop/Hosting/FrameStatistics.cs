namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The summary figures of a run of any length in a fixed amount of memory: exact count, mean, maximum and total
/// allocation; percentiles of the update time from a <see cref="FigureSketch"/> (within 0.5 % of the exact value);
/// the steady-state allocation from running totals kept at most <see cref="MAX_CHECKPOINTS"/> times, thinned as the run grows.
/// </summary>
public sealed class FrameStatistics
{
    public const int MAX_CHECKPOINTS = 4096;

    private readonly FigureSketch times = new();
    // checkpoints[i] is the allocation of the frames before frame i * stride.
    private readonly long[] checkpoints = new long[MAX_CHECKPOINTS];
    private int checkpointCount;
    private long stride = 1;
    private long frames;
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
        totalAllocated += allocatedBytes;
        times.Add(updateMs);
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
        return new Summary(frames, times.Mean, times.Percentile(0.5), times.Percentile(0.95), times.Max, totalAllocated, steady, from);
    }
}
