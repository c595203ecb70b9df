namespace Dinoloop.Platform.Services;

/// <summary>One progression event as <see cref="MemoryAnalytics"/> keeps it.</summary>
public readonly record struct ProgressionEvent(ProgressionStatus Status, string Name, string? SecondName, int? Score);
