namespace Dinoloop.Platform.Services;

/// <summary>Keeps the pulses played, in order, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> played = new();

    public IReadOnlyList<HapticPulse> Played => played;

    public void Play(HapticPulse pulse) => played.Add(pulse);

    public int Count(HapticPulse pulse) => played.Count(p => p == pulse);

    public void Clear() => played.Clear();
}
