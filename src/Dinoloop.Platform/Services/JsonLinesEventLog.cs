using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Dinoloop.Platform.Json;

namespace Dinoloop.Platform.Services;

/// <summary>
/// Analytics and attribution written to a local file, one JSON object per line, each line appended and flushed as the
/// event happens. Event tokens are identifiers of the attribution account, not secrets, so they are written as given;
/// nothing else about the player or the accounts is. A file that cannot be written is reported to the log once and
/// the game carries on: losing an analytics line must never stop play.
/// </summary>
public sealed class JsonLinesEventLog : IAnalytics, IAttribution
{
    private readonly string path;
    private readonly IWallClock clock;
    private readonly ILog? log;
    private bool failing;

    /// <param name="path">The log file; the host puts it beside the save.</param>
    public JsonLinesEventLog(string path, IWallClock clock, ILog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        this.clock = clock;
        this.log = log;
    }

    public string Path => path;

    public void SendProgression(ProgressionStatus status, string name, string? secondName = null, int? score = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Append("progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("name", name);
            if (secondName != null)
            {
                w.WriteString("secondName", secondName);
            }
            if (score is { } s)
            {
                w.WriteNumber("score", s);
            }
        });
    }

    public void SendDesign(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Append("design", w =>
        {
            w.WriteString("name", name);
            w.WritePropertyName("value");
            // A NaN has no JSON number; the line says so in text rather than being lost or spoiling the file.
            if (float.IsFinite(value))
            {
                w.WriteRawValue(JsonFloatFormat.Format(value), skipInputValidation: true);
            }
            else
            {
                w.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
            }
        });
    }

    public void TrackEvent(string eventToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventToken);
        Append("attribution", w => w.WriteString("token", eventToken));
    }

    private void Append(string kind, Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", clock.UtcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", kind);
            members(w);
            w.WriteEndObject();
        }
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using var stream = new FileStream(path, options);
            // One write per line, so a reader never sees half an event from this process.
            var line = new byte[buffer.WrittenCount + 1];
            buffer.WrittenSpan.CopyTo(line);
            line[^1] = (byte)'\n';
            stream.Write(line);
            stream.Flush(flushToDisk: false);
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                failing = true;
                log?.Error($"The event log {path} cannot be written, events are dropped until it can: {ex.Message}");
            }
        }
    }
}
