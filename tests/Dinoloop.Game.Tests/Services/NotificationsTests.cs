/*
 * Checks the daily reminder over several starts of the game. Start builds a new runtime and
 * schedule on one shared store and clock, so what an earlier start saved is what the next one
 * finds. Tests leave the game by losing focus or quitting, move the clock by hand, and then look
 * at the message index and the reminder with id 1000.
 */
using Dinoloop.Game.Services;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Services;

public class NotificationsTests
{
    private const string SCHEDULE_KEY = "LocalNotifications";
    private readonly MemoryKeyValueStore store = new();
    private readonly FakeClock clock = new();

    /// <summary>One start of the game on the shared save: the reminder glue on a runtime with the persisted schedule.</summary>
    private (TestRuntime Test, ZolbarNotifications Reminders, PersistedLocalNotifications Schedule) Start()
    {
        var test = new TestRuntime(store: store);
        var schedule = new PersistedLocalNotifications(store, SCHEDULE_KEY, clock);
        test.Runtime.Services.Register<ILocalNotifications>(schedule);
        var reminders = new SceneObject(test.Runtime, "Reminders").AddComponent<ZolbarNotifications>();
        // One frame lets the new component start, which is when the message index is chosen.
        test.Frames(1);
        return (test, reminders, schedule);
    }

    /// <summary>
    /// The fallback of 3 keeps a missing key from passing for message 0.
    /// </summary>
    private int Index => store.GetInt(ZolbarNotifications.NOTIFICATION_INDEX_KEY, 3);

    [Fact]
    public void The_first_start_picks_message_zero_and_leaving_schedules_it_a_day_ahead_on_the_channel()
    {
        var (test, reminders, schedule) = Start();
        Assert.Equal(0, Index);
        Assert.Equal(ZolbarNotifications.Channel, Assert.Single(schedule.Channels));
        Assert.Equal(NotificationStatus.Unknown, schedule.GetStatus(1000));

        test.Runtime.SetFocus(false);

        Assert.Equal(clock.UtcNow.AddDays(1), schedule.FireTime(1000));
        clock.Advance(TimeSpan.FromDays(1));
        var due = Assert.Single(schedule.Due());
        Assert.Equal(("Challenge the T-Rex and fight them all 🦖🏆❗❗", "Join prehistoric world and challenge each evolution to teach em who's boss!"), (due.Title, due.Text));
        Assert.Equal(4, reminders.allNotificationsData.Count);
    }

    [Fact]
    public void Coming_back_early_keeps_the_message_and_takes_the_reminder_back_while_a_delivered_one_moves_on_and_wraps()
    {
        // With index 2 stored and no reminder pending, the start moves on to 3, the last of the
        // four messages.
        store.SetInt(ZolbarNotifications.NOTIFICATION_INDEX_KEY, 2);
        var first = Start();
        Assert.Equal(3, Index);
        first.Test.Runtime.NotifyQuitting();

        // Back before it fired: same message next time, nothing pending now.
        clock.Advance(TimeSpan.FromHours(5));
        var early = Start();
        Assert.Equal(3, Index);
        Assert.Equal(NotificationStatus.Unknown, early.Schedule.GetStatus(1000));
        early.Test.Runtime.SetFocus(false);

        // It fired: the next start moves on, wrapping from the last message to the first.
        clock.Advance(TimeSpan.FromHours(30));
        Assert.Equal("Fight to the death 🤜🤛 or bite? 🦖🦕❗", Assert.Single(early.Schedule.Due()).Title);
        Start();
        Assert.Equal(0, Index);
    }

    [Fact]
    public void Leaving_many_times_keeps_one_reminder_due_a_day_after_the_last_departure()
    {
        var (test, _, schedule) = Start();
        // Four rounds of two hours away and half an hour back take ten hours. The last departure
        // therefore sets the reminder 34 hours after the first one, and a leftover from an earlier
        // round would be due by then as well and break the Single check.
        for (int i = 0; i < 4; i++)
        {
            test.Runtime.SetFocus(false);
            clock.Advance(TimeSpan.FromHours(2));
            test.Runtime.SetFocus(true);
            clock.Advance(TimeSpan.FromMinutes(30));
        }
        test.Runtime.SetFocus(false);

        Assert.Equal(clock.UtcNow.AddDays(1), schedule.FireTime(1000));
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Single(schedule.Due());
    }
}
