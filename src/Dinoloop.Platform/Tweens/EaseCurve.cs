namespace Dinoloop.Platform.Tweens;

/// <summary>
/// A keyframed curve, smooth between its keys (cubic Hermite). Outside its keys it holds the end values, unless
/// <see cref="PreWrapMode"/> or <see cref="PostWrapMode"/> says to loop or swing back and forth. Used as a tween's
/// easing (its time span is stretched over one loop) or read directly with <see cref="Evaluate"/>.
/// Keys without slopes get smooth ones: inner keys follow the line through their neighbours, the first and the last key are flat.
/// </summary>
public sealed class EaseCurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] inTangents;
    private readonly float[] outTangents;

    public EaseCurve(params CurveKey[] keys)
        : this((IEnumerable<CurveKey>)keys)
    {
    }

    public EaseCurve(IEnumerable<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var sorted = keys.ToArray();
        if (sorted.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        foreach (var k in sorted)
        {
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
            {
                throw new ArgumentException($"Curve key ({k.Time}, {k.Value}) is not a pair of finite numbers.", nameof(keys));
            }
        }
        // A stable sort, so keys authored at the same time keep their order (a step in the curve).
        sorted = sorted.OrderBy(k => k.Time).ToArray();
        int n = sorted.Length;
        times = new float[n];
        values = new float[n];
        inTangents = new float[n];
        outTangents = new float[n];
        for (int i = 0; i < n; i++)
        {
            times[i] = sorted[i].Time;
            values[i] = sorted[i].Value;
        }
        for (int i = 0; i < n; i++)
        {
            float auto = AutoTangent(i);
            inTangents[i] = float.IsNaN(sorted[i].InTangent) ? auto : sorted[i].InTangent;
            outTangents[i] = float.IsNaN(sorted[i].OutTangent) ? auto : sorted[i].OutTangent;
        }
    }

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static EaseCurve Linear() => new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));

    /// <summary>A smooth S from (0, 0) to (1, 1), flat at both ends.</summary>
    public static EaseCurve EaseInOut() => new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    public int KeyCount => times.Length;

    public CurveKey this[int index] => new(times[index], values[index], inTangents[index], outTangents[index]);

    /// <summary>Time of the first key.</summary>
    public float StartTime => times[0];

    /// <summary>Time of the last key.</summary>
    public float EndTime => times[^1];

    /// <summary>What a time before the first key reads.</summary>
    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>What a time after the last key reads.</summary>
    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>The curve's value at <paramref name="time"/>, a time outside the keys wrapped as the wrap modes say.</summary>
    public float Evaluate(float time)
    {
        int n = times.Length;
        float length = times[n - 1] - times[0];
        if (length > 0f && float.IsFinite(time))
        {
            if (time < times[0])
            {
                time = Wrap(time, PreWrapMode, length);
            }
            else if (time > times[n - 1])
            {
                time = Wrap(time, PostWrapMode, length);
            }
        }
        if (n == 1 || time <= times[0])
        {
            return values[0];
        }
        if (time >= times[n - 1])
        {
            return values[n - 1];
        }
        // The last key at or before the time.
        int lo = 0;
        int hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float t0 = times[lo];
        float span = times[hi] - t0;
        if (span <= 0f)
        {
            return values[hi];
        }
        float s = (time - t0) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * values[lo] + h10 * span * outTangents[lo] + h01 * values[hi] + h11 * span * inTangents[hi];
    }

    /// <summary>The value at a fraction 0…1 of the way from the first key's time to the last key's.</summary>
    public float EvaluateNormalized(float fraction) => Evaluate(times[0] + (times[^1] - times[0]) * fraction);

    private float Wrap(float time, CurveWrapMode mode, float length)
    {
        // In double: a swing kept running for minutes must not lose its place to float rounding.
        double offset = time - (double)times[0];
        switch (mode)
        {
            case CurveWrapMode.Loop:
            {
                double u = offset - Math.Floor(offset / length) * length;
                return times[0] + (float)u;
            }
            case CurveWrapMode.PingPong:
            {
                double period = 2.0 * length;
                double u = offset - Math.Floor(offset / period) * period;
                return times[0] + (float)(u <= length ? u : period - u);
            }
            default:
                return time;
        }
    }

    private float AutoTangent(int i)
    {
        if (i == 0 || i == times.Length - 1)
        {
            return 0f;
        }
        float span = times[i + 1] - times[i - 1];
        return span <= 0f ? 0f : (values[i + 1] - values[i - 1]) / span;
    }
}
