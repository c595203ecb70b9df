/*
 * Checks the running summary of frame times and allocations against exact figures worked out from
 * the full list of frames, and checks that adding frames allocates nothing. Percentiles may be off
 * by half a percent, while the count, the maximum and the byte total must match exactly and the
 * averages to six decimals.
 */
using Dinoloop.Desktop.Hosting;

namespace Dinoloop.EndToEnd.Tests.Desktop.Hosting;

public class FrameStatisticsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(1000, 1)]
    [InlineData(100_000, 3)]
    [InlineData(1_000_003, 11)]
    public void Summary_figures_match_the_exact_ones_within_half_a_percent(int frames, int seed)
    {
        var random = new System.Random(seed);
        var times = new double[frames];
        var allocations = new long[frames];
        var stats = new FrameStatistics();
        for (int i = 0; i < frames; i++)
        {
            // Long-tailed like real frame times: mostly around a millisecond, now and then a hundred times that.
            times[i] = random.NextDouble() < 0.03 ? 20 + random.NextDouble() * 200 : 0.2 + random.NextDouble() * 1.5;
            // The first third allocates far more than the rest, so a steady state measured from
            // too early a frame would show up in its average.
            allocations[i] = i < frames / 3 ? 50_000 : random.Next(0, 400);
            stats.Add(times[i], allocations[i]);
        }

        var summary = stats.Summarize();

        var sorted = times.OrderBy(t => t).ToArray();
        // Exact percentile by nearest rank. With 7 frames, p = 0.95 gives ceil(6.65) - 1 = 6, the
        // largest value; the clamp keeps the index inside the array.
        double Exact(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * frames) - 1, 0, frames - 1)];
        Assert.Equal(frames, summary.Frames);
        Assert.Equal(times.Average(), summary.MeanMs, 6);
        Assert.Equal(sorted[^1], summary.MaxMs);
        Assert.InRange(summary.P50Ms / Exact(0.5), 0.995, 1.005);
        Assert.InRange(summary.P95Ms / Exact(0.95), 0.995, 1.005);
        Assert.Equal(allocations.Sum(), summary.TotalAllocatedBytes);
        // The steady state is measured from a frame at or a little before the middle, over the frames after it.
        long from = summary.SteadyStateFromFrame;
        Assert.InRange(from, frames / 2 - frames / (FrameStatistics.MAX_CHECKPOINTS / 2) - 1, frames / 2);
        Assert.Equal(allocations.Skip((int)from).Average(), summary.SteadyStateBytesPerFrame, 6);
    }

    [Fact]
    public void Memory_does_not_grow_with_the_number_of_frames()
    {
        var stats = new FrameStatistics();
        // One frame goes in before the byte count is read, so anything allocated once on first use
        // stays out of the measurement. It is also the extra one in 5,000,001.
        stats.Add(1.0, 10);
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int i = 0; i < 5_000_000; i++)
        {
            stats.Add(0.5 + (i % 1000) * 0.01, i % 97);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5_000_001, stats.Summarize().Frames);
    }
}
