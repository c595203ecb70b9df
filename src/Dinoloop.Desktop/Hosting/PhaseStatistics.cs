namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The figures of <c>--report</c> split by the game's phase at the end of each frame (start screen, run, board,
/// fight, popup, the frames of a scene load): update time spread, allocation, the collections that happened in the
/// phase's frames and their pauses, frames over budget. The first visit of each phase is kept apart from the later
/// ones, so what the first level costs once (first calls, caches filling) does not hide what every level costs.
/// Memory grows with the number of phase names only.
/// </summary>
public sealed class PhaseStatistics
{
    /// <summary>A frame's whole work above this is over the budget of a 60 Hz display.</summary>
    public const double BUDGET_MS = 1000.0 / 60.0;

    private readonly Dictionary<string, Figures> phases = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private string? last;

    /// <summary>One phase's figures; <c>Later*</c> count the frames of its second and later visits.</summary>
    public readonly record struct Summary(string Phase, long Frames, long Visits, FigureSketch.Spread UpdateMs,
        long AllocatedBytes, double BytesPerFrame, long FramesAllocating, long MaxFrameBytes,
        long LaterFrames, long LaterAllocatedBytes, double LaterBytesPerFrame, long LaterFramesAllocating,
        int Gen0, int Gen1, int Gen2, double PauseMs, long FramesOverBudget);

    public void Add(in FrameRecorder.Sample sample)
    {
        string name = sample.Phase ?? "";
        if (!phases.TryGetValue(name, out var figures))
        {
            figures = new Figures();
            phases.Add(name, figures);
            order.Add(name);
        }
        if (!string.Equals(name, last, StringComparison.Ordinal))
        {
            figures.Visits++;
            last = name;
        }
        figures.Add(sample);
    }

    /// <summary>The phases in the order they first came.</summary>
    public IReadOnlyList<Summary> Summarize()
    {
        var list = new List<Summary>(order.Count);
        foreach (var name in order)
        {
            list.Add(phases[name].Summarize(name));
        }
        return list;
    }

    private sealed class Figures
    {
        private readonly FigureSketch update = new();
        private long frames;
        private long allocated;
        private long allocating;
        private long maxBytes;
        private long laterFrames;
        private long laterAllocated;
        private long laterAllocating;
        private int gen0;
        private int gen1;
        private int gen2;
        private double pauseMs;
        private long overBudget;

        public long Visits;

        public void Add(in FrameRecorder.Sample s)
        {
            frames++;
            update.Add(s.UpdateMs);
            allocated += s.AllocatedBytes;
            maxBytes = Math.Max(maxBytes, s.AllocatedBytes);
            if (s.AllocatedBytes > 0)
            {
                allocating++;
            }
            if (Visits > 1)
            {
                laterFrames++;
                laterAllocated += s.AllocatedBytes;
                if (s.AllocatedBytes > 0)
                {
                    laterAllocating++;
                }
            }
            gen0 += s.Gen0;
            gen1 += s.Gen1;
            gen2 += s.Gen2;
            pauseMs += s.PauseMs;
            if (s.WorkMs > BUDGET_MS)
            {
                overBudget++;
            }
        }

        public Summary Summarize(string name) => new(name, frames, Visits, update.ToSpread(),
            allocated, frames == 0 ? 0 : allocated / (double)frames, allocating, maxBytes,
            laterFrames, laterAllocated, laterFrames == 0 ? 0 : laterAllocated / (double)laterFrames, laterAllocating,
            gen0, gen1, gen2, pauseMs, overBudget);
    }
}
