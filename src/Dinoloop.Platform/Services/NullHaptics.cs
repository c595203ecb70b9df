namespace Dinoloop.Platform.Services;

/// <summary>Haptics that do nothing, for headless runs.</summary>
public sealed class NullHaptics : IHaptics
{
    public void Play(HapticPulse pulse)
    {
    }
}
