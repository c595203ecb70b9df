using System.Text.Json;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The <c>--report</c> file, written while the game runs: one small object per frame goes to a temporary file as it
/// comes, the summary at the end, and only a finished file is renamed into place. Memory stays the same for any number
/// of frames, and the report path never holds half a report.
/// </summary>
public sealed class FrameReportWriter : IDisposable
{
    /// <summary>The mode of a run without a window: its frames have no drawing figures.</summary>
    public const string HEADLESS = "headless";

    // Frames pass to the file in batches this size, so the writer's buffer stays small.
    private const int FLUSH_EVERY = 512;

    private readonly OutputFile output;
    private readonly string temporary;
    private readonly FileStream stream;
    private readonly Utf8JsonWriter json;
    private readonly bool window;
    private long frame;
    private bool done;

    private FrameReportWriter(OutputFile output, string mode)
    {
        this.output = output;
        window = mode != HEADLESS;
        temporary = output.TemporaryPath();
        stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        json = new Utf8JsonWriter(stream);
        json.WriteStartObject();
        json.WriteString("mode", mode);
        json.WriteStartArray("frames");
    }

    /// <summary>Why the report could not be written, once something went wrong; frames after it are dropped.</summary>
    public string? Failure { get; private set; }

    /// <summary>Starts the report; fails at once when its folder does not take the file.</summary>
    /// <exception cref="IOException">the temporary file cannot be created.</exception>
    public static FrameReportWriter Open(OutputFile output, string mode)
    {
        try
        {
            return new FrameReportWriter(output, mode);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException($"permission denied in the folder of '{output.Path}'", ex);
        }
    }

    public void Add(in FrameRecorder.Sample sample)
    {
        if (Failure != null || done)
        {
            return;
        }
        try
        {
            json.WriteStartObject();
            json.WriteNumber("frame", ++frame);
            json.WriteNumber("updateMs", Math.Round(sample.UpdateMs, 4));
            json.WriteNumber("drawMs", Math.Round(sample.DrawMs, 4));
            json.WriteNumber("allocatedBytes", sample.AllocatedBytes);
            if (sample.Phase.Length > 0)
            {
                json.WriteString("phase", sample.Phase);
            }
            if (window)
            {
                json.WriteNumber("swapMs", Math.Round(sample.SwapMs, 4));
                json.WriteNumber("drawCalls", sample.DrawCalls);
                json.WriteNumber("triangles", sample.Triangles);
                json.WriteNumber("intervalMs", Math.Round(sample.IntervalMs, 4));
            }
            json.WriteEndObject();
            if (frame % FLUSH_EVERY == 0)
            {
                json.Flush();
            }
        }
        catch (IOException ex)
        {
            // A full disk must not stop the game; the report is given up and the run fails at its end.
            Failure = ex.Message;
        }
    }

    /// <summary>
    /// Writes the summaries and puts the report in place: the update times and allocations, in a window the drawing
    /// figures, the collections of the run, and after a floor run the renderer's frozen frame against the bare
    /// replay of its draws. False (with <see cref="Failure"/>) when it could not be written.
    /// </summary>
    public bool Finish(FrameStatistics.Summary summary, DrawingStatistics.Summary? drawing = null,
        DrawingStatistics.Summary? floor = null, DrawingStatistics.Summary? frozen = null,
        IReadOnlyList<PhaseStatistics.Summary>? phases = null, IReadOnlyList<LevelFigures>? levels = null)
    {
        if (done)
        {
            return Failure == null;
        }
        done = true;
        try
        {
            if (Failure == null)
            {
                json.WriteEndArray();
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
                if (phases != null)
                {
                    WritePhases(phases);
                }
                if (levels != null)
                {
                    WriteLevels(levels);
                }
                if (drawing is { } d)
                {
                    WriteDrawing("drawing", d);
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
                    WriteDrawing("floor", f);
                    WriteDrawing("frozenFrame", r);
                    json.WriteNumber("rendererOverFloor", Math.Round(r.Work.P50 / Math.Max(1e-6, f.Work.P50), 3));
                }
                json.WriteEndObject();
                json.Flush();
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException ex)
        {
            Failure = ex.Message;
        }
        Close();
        if (Failure != null)
        {
            OutputFile.Discard(temporary);
            return false;
        }
        try
        {
            output.Commit(temporary);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failure = ex.Message;
            OutputFile.Discard(temporary);
            return false;
        }
    }

    private void WriteDrawing(string name, DrawingStatistics.Summary d)
    {
        json.WriteStartObject(name);
        json.WriteNumber("frames", d.Frames);
        json.WriteNumber("fromFrame", d.From + 1);
        WriteSpread("updateMs", d.Update);
        WriteSpread("submitMs", d.Submit);
        WriteSpread("swapMs", d.Swap);
        WriteSpread("workMs", d.Work);
        WriteSpread("drawCalls", d.DrawCalls);
        WriteSpread("triangles", d.Triangles);
        json.WriteNumber("framesOver16_7Ms", d.FramesOverBudget);
        json.WriteNumber("framesPerSecond", Math.Round(d.FramesPerSecond, 2));
        json.WriteEndObject();
    }

    private void WritePhases(IReadOnlyList<PhaseStatistics.Summary> phases)
    {
        json.WriteStartObject("phases");
        foreach (var p in phases)
        {
            json.WriteStartObject(p.Phase.Length > 0 ? p.Phase : "none");
            json.WriteNumber("frames", p.Frames);
            json.WriteNumber("visits", p.Visits);
            WriteSpread("updateMs", p.UpdateMs);
            json.WriteNumber("allocatedBytes", p.AllocatedBytes);
            json.WriteNumber("bytesPerFrame", Math.Round(p.BytesPerFrame, 1));
            json.WriteNumber("framesAllocating", p.FramesAllocating);
            json.WriteNumber("maxFrameBytes", p.MaxFrameBytes);
            // The first visit pays for first calls and caches; the later ones show what every level costs.
            json.WriteStartObject("afterFirstVisit");
            json.WriteNumber("frames", p.LaterFrames);
            json.WriteNumber("allocatedBytes", p.LaterAllocatedBytes);
            json.WriteNumber("bytesPerFrame", Math.Round(p.LaterBytesPerFrame, 1));
            json.WriteNumber("framesAllocating", p.LaterFramesAllocating);
            json.WriteEndObject();
            json.WriteStartObject("collections");
            json.WriteNumber("gen0", p.Gen0);
            json.WriteNumber("gen1", p.Gen1);
            json.WriteNumber("gen2", p.Gen2);
            json.WriteNumber("pauseMs", Math.Round(p.PauseMs, 2));
            json.WriteEndObject();
            json.WriteNumber("framesOver16_7Ms", p.FramesOverBudget);
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private void WriteLevels(IReadOnlyList<LevelFigures> levels)
    {
        json.WriteStartArray("levels");
        foreach (var l in levels)
        {
            json.WriteStartObject();
            json.WriteNumber("level", l.Level);
            json.WriteString("scene", l.Scene);
            json.WriteNumber("frames", l.Frames);
            json.WriteNumber("workingSetBytes", l.WorkingSetBytes);
            json.WriteNumber("gcHeapBytes", l.GcHeapBytes);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private void WriteSpread(string name, FigureSketch.Spread s)
    {
        json.WriteStartObject(name);
        json.WriteNumber("mean", Math.Round(s.Mean, 4));
        json.WriteNumber("p50", Math.Round(s.P50, 4));
        json.WriteNumber("p95", Math.Round(s.P95, 4));
        json.WriteNumber("p99", Math.Round(s.P99, 4));
        json.WriteNumber("max", Math.Round(s.Max, 4));
        json.WriteEndObject();
    }

    /// <summary>Drops an unfinished report: the temporary file goes, the report path is left as it was.</summary>
    public void Dispose()
    {
        if (done)
        {
            return;
        }
        done = true;
        Close();
        OutputFile.Discard(temporary);
    }

    private void Close()
    {
        try
        {
            json.Dispose();
            stream.Dispose();
        }
        catch (IOException ex)
        {
            Failure ??= ex.Message;
        }
    }
}
