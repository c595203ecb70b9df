namespace Dinoloop.Platform.Services;

/// <summary>Short physical feedback for moments of play (on the desktop, sound cues and a camera punch).</summary>
public interface IHaptics
{
    void Play(HapticPulse pulse);
}
