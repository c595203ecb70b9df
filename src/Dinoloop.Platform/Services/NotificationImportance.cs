/*
 * Ranks a NotificationChannel, with values rising from Low (0) to High (2).
 */
namespace Dinoloop.Platform.Services;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
