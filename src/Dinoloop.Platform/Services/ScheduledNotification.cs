namespace Dinoloop.Platform.Services;

/// <summary>A notification in the local schedule, as the host reads it back to show it.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTimeOffset FireTime);
