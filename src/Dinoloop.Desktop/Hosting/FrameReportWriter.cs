using System.Text.Json;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The <c>--report</c> file, written while the game runs: one small object per frame goes to a temporary file as it
/// comes, the summary at the end, and only a finished file is renamed into place. Memory stays the same for any number
/// of frames, and the report path never holds half a report.
/// </summary>
public sealed class FrameReportWriter : IDisposable
{
    // Frames pass to the file in batches this size, so the writer's buffer stays small.
    private const int FLUSH_EVERY = 512;

    private readonly OutputFile output;
    private readonly string temporary;
    private readonly FileStream stream;
    private readonly Utf8JsonWriter json;
    private long frame;
    private bool done;

    private FrameReportWriter(OutputFile output, string mode)
    {
        this.output = output;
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

    /// <summary>Writes the summary and puts the report in place. False (with <see cref="Failure"/>) when it could not be written.</summary>
    public bool Finish(FrameStatistics.Summary summary)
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
