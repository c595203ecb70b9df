/*
 * Checks reminders that are kept as JSON under one key of a key-value store and judged against a
 * clock moved by hand. A reminder is Scheduled until its fire time, Delivered from then on, and
 * Unknown if it was never set or was cancelled. Start builds a new instance on the same store,
 * clock and log, so calling it again acts as a restart and shows what was really saved. Damaged
 * data and unusable delays are covered at the end.
 */
using Dinoloop.Platform.Json;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Tests.Services;

public class PersistedLocalNotificationsTests
{
    private const string KEY = "LocalNotifications";
    /// <summary>
    /// In seconds, the unit Schedule takes for its delay.
    /// </summary>
    private const double DAY = 24 * 3600;
    private readonly MemoryKeyValueStore store = new();
    private readonly FakeWallClock clock = new();
    private readonly MemoryLog log = new();

    private PersistedLocalNotifications Start() => new(store, KEY, clock, log);

    [Fact]
    public void A_reminder_is_scheduled_until_its_time_then_delivered_and_the_schedule_survives_a_restart()
    {
        var notifications = Start();
        notifications.CreateChannel(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High));
        Assert.Equal(NotificationStatus.Unknown, notifications.GetStatus(1000));

        notifications.Schedule(1000, "channel_id", "Time to Evolve 🔔🦕➡️🦖❗", "Show them who's boss.", DAY);
        Assert.Equal(NotificationStatus.Scheduled, notifications.GetStatus(1000));
        Assert.Equal(NotificationStatus.Unknown, notifications.GetStatus(1001));

        clock.Advance(TimeSpan.FromHours(23.9));
        var restarted = Start();
        Assert.Equal(NotificationStatus.Scheduled, restarted.GetStatus(1000));
        // 23.9 h and 0.1 h make exactly one day, so a reminder counts as delivered at its fire
        // time, not just after it.
        clock.Advance(TimeSpan.FromHours(0.1));
        Assert.Equal(NotificationStatus.Delivered, restarted.GetStatus(1000));

        // Reads the raw text to show that the emoji in the title survive being written as JSON.
        var stored = JsonText.Parse(store.GetString(KEY), "the schedule")["notifications"]![0]!;
        Assert.Equal("Time to Evolve 🔔🦕➡️🦖❗", stored["title"]!.GetValue<string>());
        Assert.Equal("channel_id", stored["channel"]!.GetValue<string>());
    }

    [Fact]
    public void Scheduling_the_same_identifier_again_keeps_one_reminder_due_from_the_last_time()
    {
        var notifications = Start();
        notifications.Schedule(1000, "channel_id", "A", "a", DAY);
        clock.Advance(TimeSpan.FromHours(5));
        notifications.Schedule(1000, "channel_id", "B", "b", DAY);

        // The delay counts from the second call, and the new entry replaces the old one under the
        // same identifier.
        Assert.Equal(clock.UtcNow.AddDays(1), notifications.FireTime(1000));
        Assert.Single(JsonText.Parse(store.GetString(KEY), "the schedule")["notifications"]!.AsArray());
        // Now 25 h after the first call but 20 h after the second: the first due time has passed,
        // so Scheduled proves that it no longer counts.
        clock.Advance(TimeSpan.FromHours(20));
        Assert.Equal(NotificationStatus.Scheduled, notifications.GetStatus(1000));
    }

    [Fact]
    public void Cancelling_forgets_one_or_all()
    {
        var notifications = Start();
        notifications.Schedule(1, "c", "one", "1", 60);
        notifications.Schedule(2, "c", "two", "2", 60);

        notifications.Cancel(1);
        // An identifier that was never scheduled is ignored and disturbs no other reminder.
        notifications.Cancel(99);
        Assert.Equal(NotificationStatus.Unknown, notifications.GetStatus(1));
        Assert.Equal(NotificationStatus.Scheduled, notifications.GetStatus(2));

        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(NotificationStatus.Delivered, notifications.GetStatus(2));
        notifications.CancelAll();
        // Asking a new instance shows that the cancellation reached the store and not just memory.
        Assert.Equal(NotificationStatus.Unknown, Start().GetStatus(2));
    }

    [Fact]
    public void The_due_list_holds_what_has_come_and_not_what_is_still_pending()
    {
        var notifications = Start();
        notifications.Schedule(1, "c", "later", "l", 2 * DAY);
        notifications.Schedule(2, "c", "soon", "s", DAY);
        // Both reminders are still ahead, so the list is empty, not null.
        Assert.Empty(notifications.Due());

        clock.Advance(TimeSpan.FromDays(1));
        // After one day the reminder set for two days is still pending. The new instance also
        // shows that title, text and fire time come back from the store.
        var due = Assert.Single(Start().Due());

        Assert.Equal((2, "soon", "s"), (due.Id, due.Title, due.Text));
        Assert.Equal(clock.UtcNow, due.FireTime);
    }

    [Theory]
    [InlineData("{\"notifications\":[{\"id\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"notifications\":null}")]
    [InlineData("{\"notifications\":[null]}")]
    public void A_damaged_schedule_reads_as_empty_and_the_next_reminder_replaces_it(string damaged)
    {
        // The cases fail at different depths: text that breaks off, a root that is not an object,
        // a list that is null, and a null entry in the list. Each must read as empty without
        // throwing.
        store.SetString(KEY, damaged);
        var notifications = Start();

        Assert.Equal(NotificationStatus.Unknown, notifications.GetStatus(1000));
        notifications.Schedule(1000, "channel_id", "A", "a", DAY);

        // Read through a new instance, so the damaged text must have been overwritten with a
        // schedule that can be parsed.
        Assert.Equal(NotificationStatus.Scheduled, Start().GetStatus(1000));
    }

    [Fact]
    public void A_broken_schedule_text_is_reported()
    {
        store.SetString(KEY, "{\"notifications\":[{\"id\":");

        Start().GetStatus(1000);

        // The message names what could not be read, so the cause can be found although the game
        // simply carries on.
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
        Assert.Contains("the notification schedule", log.Lines[0].Message);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e12)]
    public void A_fire_time_out_of_reason_is_refused(double seconds)
    {
        // Besides negative and non-finite delays this covers 1e12 s, over 31,000 years, which lies
        // beyond the last date a DateTimeOffset can hold.
        Assert.Throws<ArgumentOutOfRangeException>(() => Start().Schedule(1, "c", "t", "x", seconds));
        // The delay is checked before anything is saved, so a refused call leaves no key behind.
        Assert.False(store.HasKey(KEY));
    }
}
