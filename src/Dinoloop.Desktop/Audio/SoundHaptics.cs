using Dinoloop.Platform.Services;
using Raylib_cs;

namespace Dinoloop.Desktop.Audio;

/// <summary>
/// Haptic pulses as synthesized sound cues. Medium and heavy pulses also raise <see cref="Punch"/> so the camera
/// can give a small kick. Silent (but still punching) without a sound device.
/// </summary>
public sealed unsafe class SoundHaptics : IHaptics, IDisposable
{
    public const float MEDIUM_PUNCH = 0.5f;
    public const float HEAVY_PUNCH = 1f;

    private readonly Sound[] sounds = new Sound[Enum.GetValues<HapticPulse>().Length];
    private bool loaded;

    /// <summary>Strength 0…1 of a camera kick, raised by medium and heavy pulses.</summary>
    public event Action<float>? Punch;

    public void Load(AudioOutput audio)
    {
        if (!audio.IsReady)
        {
            return;
        }
        sounds[(int)HapticPulse.Light] = Make(ToneSynth.LightTick());
        sounds[(int)HapticPulse.Medium] = Make(ToneSynth.Medium());
        sounds[(int)HapticPulse.Heavy] = Make(ToneSynth.HeavyThump());
        sounds[(int)HapticPulse.Soft] = Make(ToneSynth.Soft());
        sounds[(int)HapticPulse.Selection] = Make(ToneSynth.Selection());
        sounds[(int)HapticPulse.Success] = Make(ToneSynth.SuccessArpeggio());
        loaded = true;
    }

    public void Play(HapticPulse pulse) => Play(pulse, 1f);

    /// <summary>Plays a pulse; <paramref name="pitch"/> above 1 raises it (a streak of pickups climbs this way).</summary>
    public void Play(HapticPulse pulse, float pitch)
    {
        if (loaded)
        {
            var s = sounds[(int)pulse];
            Raylib.SetSoundPitch(s, Math.Clamp(pitch, 0.25f, 4f));
            Raylib.PlaySound(s);
        }
        if (pulse == HapticPulse.Medium)
        {
            Punch?.Invoke(MEDIUM_PUNCH);
        }
        else if (pulse == HapticPulse.Heavy)
        {
            Punch?.Invoke(HEAVY_PUNCH);
        }
    }

    public void Light() => Play(HapticPulse.Light);

    public void Medium() => Play(HapticPulse.Medium);

    public void Heavy() => Play(HapticPulse.Heavy);

    public void Soft() => Play(HapticPulse.Soft);

    public void Selection() => Play(HapticPulse.Selection);

    public void Success() => Play(HapticPulse.Success);

    private static Sound Make(short[] pcm)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = ToneSynth.SAMPLE_RATE,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples, so the array can go once this returns.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!loaded)
        {
            return;
        }
        foreach (var s in sounds)
        {
            Raylib.UnloadSound(s);
        }
        loaded = false;
    }
}
