using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Services;

/// <summary>
/// Keeps one reminder in the local schedule for a day after the player leaves, cycling through four messages. At
/// each start it takes back the pending reminder, moving on to the next message when the last one was delivered
/// (or none was ever sent); each time the game loses focus or closes, the reminder is sent again a day ahead.
/// </summary>
public sealed class ZolbarNotifications : Component
{
    /// <summary>The one identifier every reminder goes out under, so a new one replaces the pending one.</summary>
    public static readonly int NOTIFICATION_ID = 1000;

    public const string NOTIFICATION_INDEX_KEY = "NotificationDataIndex";

    /// <summary>A reminder is due one day after the player left.</summary>
    public const double FIRE_AFTER_SECONDS = 86400;

    public static readonly NotificationChannel Channel = new("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High);

    /// <summary>The messages, in the order they are sent.</summary>
    public List<NotificationData> allNotificationsData = new()
    {
        new("Challenge the T-Rex and fight them all 🦖🏆❗❗", "Join prehistoric world and challenge each evolution to teach em who's boss!"),
        new("Time to Evolve 🔔🦕➡️🦖❗", "Show them who's boss & win every fight against other enemies."),
        new("Are you the Dino Boss? 🦖🥇🏆❗", "Do you have what it takes to conquer the prehistoric times? Fight them all!"),
        new("Fight to the death 🤜🤛 or bite? 🦖🦕❗", "Challenge enemies and show them who's the best Dino Master!"),
    };

    private ILocalNotifications? notifications;

    /// <summary>Index of the message to send next; 3 before the first start, so the first reminder is message 0.</summary>
    public int NotificationIndex
    {
        get => Runtime.Store.GetInt(NOTIFICATION_INDEX_KEY, 3);
        set => Runtime.Store.SetInt(NOTIFICATION_INDEX_KEY, value);
    }

    /// <summary>Sends the reminder of the current message, due a day from now, replacing any pending one.</summary>
    public void SetupNotification()
    {
        if (notifications == null || allNotificationsData.Count == 0)
        {
            return;
        }
        // A hand-edited index must not send the game off the end of the list.
        int count = allNotificationsData.Count;
        var message = allNotificationsData[((NotificationIndex % count) + count) % count];
        notifications.Schedule(NOTIFICATION_ID, Channel.Id, message.title, message.description, FIRE_AFTER_SECONDS);
    }

    protected override void Start()
    {
        Runtime.FocusChanged += FocusChangedHandler;
        Runtime.Quitting += SetupNotification;
        notifications = Runtime.Services.TryGet<ILocalNotifications>();
        if (notifications == null)
        {
            return;
        }
        notifications.CreateChannel(Channel);
        var status = notifications.GetStatus(NOTIFICATION_ID);
        if (status is NotificationStatus.Unknown or NotificationStatus.Delivered)
        {
            NotificationIndex = (NotificationIndex + 1) % allNotificationsData.Count;
        }
        notifications.Cancel(NOTIFICATION_ID);
    }

    protected override void OnDestroy()
    {
        Runtime.FocusChanged -= FocusChangedHandler;
        Runtime.Quitting -= SetupNotification;
    }

    private void FocusChangedHandler(bool focused)
    {
        if (!focused)
        {
            SetupNotification();
        }
    }

    /// <summary>One reminder's text.</summary>
    public sealed record NotificationData(string title, string description);
}
