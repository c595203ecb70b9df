namespace Dinoloop.Platform.Services;

/// <summary>A channel notifications are sent on; the player can silence channels one by one.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
