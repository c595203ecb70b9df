namespace Dinoloop.Platform.Services;

/// <summary>Notifications the player sees while away from the game, scheduled by the game itself.</summary>
public interface ILocalNotifications
{
    /// <summary>Registers a channel (again at every start; a channel of the same identifier is replaced).</summary>
    void CreateChannel(NotificationChannel channel);

    /// <summary>Schedules a notification; one already scheduled under <paramref name="id"/> is replaced.</summary>
    void Schedule(int id, string channelId, string title, string text, double fireAfterSeconds);

    NotificationStatus GetStatus(int id);

    void Cancel(int id);

    void CancelAll();
}
