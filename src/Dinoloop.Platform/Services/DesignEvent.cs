namespace Dinoloop.Platform.Services;

/// <summary>One design event as <see cref="MemoryAnalytics"/> keeps it.</summary>
public readonly record struct DesignEvent(string Name, float Value);
