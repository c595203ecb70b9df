namespace Dinoloop.Desktop.Audio;

/// <summary>The haptic patterns the game asks for; on the desktop each is a short sound.</summary>
public enum HapticPulse
{
    Light,
    Medium,
    Heavy,
    Soft,
    Selection,
    Success,
}
