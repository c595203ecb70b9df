namespace Dinoloop.Platform.Services;

/// <summary>How a level (or other stage) ended, as analytics counts it.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
