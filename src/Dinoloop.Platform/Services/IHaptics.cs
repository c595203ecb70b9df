namespace Dinoloop.Platform.Services;

/// <summary>Short physical feedback for moments of play (on the desktop, sound cues and a camera punch).</summary>
public interface IHaptics
{
    void Play(HapticPulse pulse);

    /// <summary>
    /// Plays a pulse raised or lowered in pitch (1 as it is): a run of pulses that climbs tells the player a count is
    /// growing. Where pulses have no pitch, the plain pulse.
    /// </summary>
    void Play(HapticPulse pulse, float pitch) => Play(pulse);
}
