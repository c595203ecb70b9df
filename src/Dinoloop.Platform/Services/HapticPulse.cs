namespace Dinoloop.Platform.Services;

/// <summary>The haptic pulses and patterns the game plays.</summary>
public enum HapticPulse
{
    Light,
    Medium,
    Heavy,
    Soft,
    Selection,
    Success,
}
