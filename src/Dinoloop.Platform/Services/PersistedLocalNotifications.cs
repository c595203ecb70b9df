using Dinoloop.Platform.Json;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Services;

/// <summary>
/// Local notifications kept as a schedule in the key-value store (JSON text under the key the host gives), so the
/// next start can tell a reminder still pending from one whose time has come. The desktop has no system tray to
/// show them in; the schedule is what the game asks about.
/// </summary>
public sealed class PersistedLocalNotifications : ILocalNotifications
{
    /// <summary>Ten years: anything later is a caller's mistake, and it keeps the fire time far from overflow.</summary>
    public const double MAX_FIRE_AFTER_SECONDS = 10 * 365.25 * 24 * 3600;

    private readonly IKeyValueStore store;
    private readonly string scheduleKey;
    private readonly IWallClock clock;
    private readonly ILog? log;
    private readonly Dictionary<string, NotificationChannel> channels = new();

    public PersistedLocalNotifications(IKeyValueStore store, string scheduleKey, IWallClock clock, ILog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(scheduleKey);
        this.store = store;
        this.scheduleKey = scheduleKey;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>The channels registered since start (the system keeps them, so they are not saved).</summary>
    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    public void CreateChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
    }

    public void Schedule(int id, string channelId, string title, string text, double fireAfterSeconds)
    {
        if (!(fireAfterSeconds >= 0 && fireAfterSeconds <= MAX_FIRE_AFTER_SECONDS))
        {
            throw new ArgumentOutOfRangeException(nameof(fireAfterSeconds), fireAfterSeconds, $"expected 0 to {MAX_FIRE_AFTER_SECONDS} seconds");
        }
        var schedule = Read();
        schedule.notifications.RemoveAll(n => n.id == id);
        schedule.notifications.Add(new Entry
        {
            id = id,
            channel = channelId,
            title = title,
            text = text,
            fireAtUnixMs = clock.UtcNow.ToUnixTimeMilliseconds() + (long)Math.Round(fireAfterSeconds * 1000),
        });
        Write(schedule);
    }

    public NotificationStatus GetStatus(int id)
    {
        var entry = Read().notifications.Find(n => n.id == id);
        if (entry == null)
        {
            return NotificationStatus.Unknown;
        }
        return clock.UtcNow.ToUnixTimeMilliseconds() >= entry.fireAtUnixMs ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void Cancel(int id)
    {
        var schedule = Read();
        if (schedule.notifications.RemoveAll(n => n.id == id) > 0)
        {
            Write(schedule);
        }
    }

    public void CancelAll() => store.DeleteKey(scheduleKey);

    /// <summary>Every notification whose time has come and that nobody has cancelled, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Due()
    {
        long now = clock.UtcNow.ToUnixTimeMilliseconds();
        return Read().notifications.Where(e => now >= e.fireAtUnixMs).OrderBy(e => e.fireAtUnixMs)
            .Select(e => new ScheduledNotification(e.id, e.channel, e.title, e.text, DateTimeOffset.FromUnixTimeMilliseconds(e.fireAtUnixMs)))
            .ToList();
    }

    /// <summary>When the notification under <paramref name="id"/> fires, or null when none is scheduled.</summary>
    public DateTimeOffset? FireTime(int id) =>
        Read().notifications.Find(n => n.id == id) is { } entry ? DateTimeOffset.FromUnixTimeMilliseconds(entry.fireAtUnixMs) : null;

    private ScheduleText Read()
    {
        string text = store.GetString(scheduleKey);
        if (text.Length == 0)
        {
            return new ScheduleText();
        }
        if (JsonText.TryDeserialize<ScheduleText>(text, "the notification schedule", out var schedule, out var error))
        {
            // A hand-edited text may hold nulls where lists belong.
            schedule.notifications ??= new();
            schedule.notifications.RemoveAll(n => n == null);
            return schedule;
        }
        // A damaged schedule is only reminders: start empty rather than stop the game; the next write replaces it.
        log?.Error($"{error}; the notification schedule starts empty.");
        return new ScheduleText();
    }

    private void Write(ScheduleText schedule) => store.SetString(scheduleKey, JsonText.Serialize(schedule, "the notification schedule"));

#pragma warning disable IDE1006 // Saved member names in the schedule's text.
    private sealed class ScheduleText
    {
        public List<Entry> notifications = new();
    }

    private sealed class Entry
    {
        public int id;
        public string channel = "";
        public string title = "";
        public string text = "";
        public long fireAtUnixMs;
    }
#pragma warning restore IDE1006
}
