namespace Dinoloop.Platform.Services;

/// <summary>Keeps the pulses played, in order, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> played = new();
    private readonly List<float> pitches = new();

    public IReadOnlyList<HapticPulse> Played => played;

    /// <summary>The pitch of each pulse in <see cref="Played"/> (1 for a plain pulse).</summary>
    public IReadOnlyList<float> Pitches => pitches;

    public void Play(HapticPulse pulse) => Play(pulse, 1f);

    public void Play(HapticPulse pulse, float pitch)
    {
        played.Add(pulse);
        pitches.Add(pitch);
    }

    public int Count(HapticPulse pulse) => played.Count(p => p == pulse);

    public void Clear()
    {
        played.Clear();
        pitches.Clear();
    }
}
