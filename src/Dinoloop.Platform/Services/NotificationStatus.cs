namespace Dinoloop.Platform.Services;

/// <summary>What the notification service knows of a notification identifier.</summary>
public enum NotificationStatus
{
    /// <summary>The service cannot answer.</summary>
    Unavailable,
    /// <summary>Nothing is scheduled under the identifier.</summary>
    Unknown,
    Scheduled,
    /// <summary>Its time has come and it has not been cancelled since.</summary>
    Delivered,
}
