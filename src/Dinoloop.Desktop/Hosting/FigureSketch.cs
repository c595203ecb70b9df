namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The spread of one per-frame figure (a time in milliseconds, a count of draws or triangles) over a run of any
/// length in a fixed amount of memory: exact count, mean and maximum; percentiles from a histogram of logarithmic
/// buckets 1 % wide, each keeping the smallest and largest value it took. A percentile is so within 0.5 % of the
/// exact one, and exact where its bucket only ever saw one value (whole counts, repeated figures).
/// </summary>
public sealed class FigureSketch
{
    private const double SMALLEST = 1e-4;
    private const double LARGEST = 1e8;
    private static readonly double logStep = Math.Log(1.01);
    private static readonly int bucketCount = (int)Math.Ceiling(Math.Log(LARGEST / SMALLEST) / logStep) + 2;

    private readonly bool whole;
    private readonly long[] counts = new long[bucketCount];
    private readonly double[] lows = new double[bucketCount];
    private readonly double[] highs = new double[bucketCount];
    private long count;
    private double sum;
    private double max;

    /// <param name="whole">The figure is a count: its percentiles are given as whole numbers.</param>
    public FigureSketch(bool whole = false)
    {
        this.whole = whole;
    }

    /// <summary>A figure's spread: mean, nearest-rank percentiles and maximum.</summary>
    public readonly record struct Spread(double Mean, double P50, double P95, double P99, double Max);

    public long Count => count;

    public double Mean => count == 0 ? 0 : sum / count;

    public double Max => max;

    public void Add(double value)
    {
        int bucket = Bucket(value);
        if (counts[bucket] == 0)
        {
            lows[bucket] = value;
            highs[bucket] = value;
        }
        else
        {
            lows[bucket] = Math.Min(lows[bucket], value);
            highs[bucket] = Math.Max(highs[bucket], value);
        }
        counts[bucket]++;
        count++;
        sum += value;
        max = count == 1 ? value : Math.Max(max, value);
    }

    /// <summary>Nearest rank: the smallest value with at least <paramref name="p"/> of the figures at or below it.</summary>
    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }
        long rank = Math.Max(1, (long)Math.Ceiling(p * count));
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                // The bucket's middle, kept within what the bucket saw: never further from the exact value than the
                // middle alone, and the value itself when the bucket held only one.
                double value = Math.Clamp(Middle(i), lows[i], highs[i]);
                return whole ? Math.Round(value) : value;
            }
        }
        return max;
    }

    public Spread ToSpread() => new(Mean, Percentile(0.5), Percentile(0.95), Percentile(0.99), max);

    private static int Bucket(double value)
    {
        if (!(value > SMALLEST))
        {
            return 0;
        }
        return Math.Min(bucketCount - 1, 1 + (int)(Math.Log(value / SMALLEST) / logStep));
    }

    /// <summary>The geometric middle of a bucket: within half a bucket width of anything in it.</summary>
    private static double Middle(int bucket) => bucket == 0 ? 0 : SMALLEST * Math.Exp((bucket - 0.5) * logStep);
}
