/*
 * Checks an event log that appends one JSON object per line to a file, stamped with the time of
 * the injected clock. The tests work in a temporary folder with a unique name, read the file back
 * and look in the memory log for reported errors. One test covers the format and appending, the
 * other a path that cannot be written for a while.
 */
using Dinoloop.Platform.Json;
using Dinoloop.Platform.Services;

namespace Dinoloop.Platform.Tests.Services;

public sealed class JsonLinesEventLogTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. The folder may never be created, so Dispose checks for it before
    /// deleting.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"services-events-{Guid.NewGuid():N}");
    private readonly FakeWallClock clock = new();
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_event_is_one_appended_JSON_line_and_a_later_log_adds_to_the_same_file()
    {
        // Neither folder in this path exists yet, so the log has to create them before its first
        // write.
        string path = Path.Combine(folder, "nested", "events.jsonl");
        var events = new JsonLinesEventLog(path, clock, log);

        events.SendProgression(ProgressionStatus.Complete, "Level-0003");
        // Moves the second stamp from 09:30:00.000 to 09:30:01.250, which also shows that
        // milliseconds are kept.
        clock.Advance(TimeSpan.FromSeconds(1.25));
        events.SendProgression(ProgressionStatus.Fail, "Level-0004", "boss", 120);
        events.SendDesign("roulette", 2f);
        // A second log on the same path must append; truncating the file would leave one line
        // instead of four.
        new JsonLinesEventLog(path, clock, log).TrackEvent("k3x9qa");

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        var first = JsonText.Parse(lines[0], "line 1");
        Assert.Equal("2025-03-14T09:30:00.000Z", first["time"]!.GetValue<string>());
        Assert.Equal("progression", first["event"]!.GetValue<string>());
        Assert.Equal("Complete", first["status"]!.GetValue<string>());
        Assert.Equal("Level-0003", first["name"]!.GetValue<string>());
        // The indexer gives null for a property that is absent, so optional values that were not
        // passed read as null.
        Assert.Null(first["secondName"]);
        Assert.Null(first["score"]);

        var second = JsonText.Parse(lines[1], "line 2");
        Assert.Equal("2025-03-14T09:30:01.250Z", second["time"]!.GetValue<string>());
        Assert.Equal("Fail", second["status"]!.GetValue<string>());
        Assert.Equal("boss", second["secondName"]!.GetValue<string>());
        Assert.Equal(120, second["score"]!.GetValue<int>());

        // Comparing the end of the line skips the time and fixes the order of the fields. The
        // float 2 is written as 2.0, so it stays recognisable as a fraction.
        Assert.EndsWith("\"event\":\"design\",\"name\":\"roulette\",\"value\":2.0}", lines[2]);
        Assert.EndsWith("\"event\":\"attribution\",\"token\":\"k3x9qa\"}", lines[3]);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        // A folder where the file should be: every append fails.
        string path = Path.Combine(folder, "events.jsonl");
        Directory.CreateDirectory(path);
        var events = new JsonLinesEventLog(path, clock, log);

        events.TrackEvent("k3x9qa");
        events.SendProgression(ProgressionStatus.Start, "Level-0001");

        // Two events failed but one error was logged, so a lasting fault does not flood the log.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);

        // Once the file can be written again, events go through.
        Directory.Delete(path);
        events.TrackEvent("k3x9qa");
        // One line, not three: the events that failed earlier are dropped, not kept for a later
        // write.
        Assert.Single(File.ReadAllLines(path));
    }
}
