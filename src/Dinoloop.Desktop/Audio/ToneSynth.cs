namespace Dinoloop.Desktop.Audio;

/// <summary>
/// Makes the short feedback cues as 16-bit mono PCM in memory: no sound files to ship, and every cue is a few
/// kilobytes. Each voice is a sine (or a pitch sweep) under an attack/decay envelope.
/// </summary>
public static class ToneSynth
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>One voice: frequency from <paramref name="StartHz"/> to <paramref name="EndHz"/>, starting at <paramref name="Delay"/> seconds.</summary>
    public readonly record struct Voice(float StartHz, float EndHz, float Duration, float Amplitude, float Delay = 0f, float Attack = 0.002f, float Noise = 0f);

    public static short[] Render(ReadOnlySpan<Voice> voices)
    {
        float length = 0f;
        foreach (var v in voices)
        {
            length = MathF.Max(length, v.Delay + v.Duration);
        }
        var mix = new float[(int)MathF.Ceiling(length * SAMPLE_RATE) + 1];
        uint noiseState = 0x9E3779B9u;
        foreach (var v in voices)
        {
            int start = (int)(v.Delay * SAMPLE_RATE);
            int count = (int)(v.Duration * SAMPLE_RATE);
            double phase = 0;
            for (int i = 0; i < count && start + i < mix.Length; i++)
            {
                float t = i / (float)SAMPLE_RATE;
                float u = t / v.Duration;
                // Exponential-ish pitch sweep sounds like a drop, a straight one like a slide.
                float hz = v.StartHz * MathF.Pow(v.EndHz / v.StartHz, u);
                phase += 2 * Math.PI * hz / SAMPLE_RATE;
                float attack = v.Attack <= 0f ? 1f : MathF.Min(1f, t / v.Attack);
                float decay = MathF.Pow(1f - u, 2.2f);
                float sample = MathF.Sin((float)phase);
                if (v.Noise > 0f)
                {
                    noiseState ^= noiseState << 13;
                    noiseState ^= noiseState >> 17;
                    noiseState ^= noiseState << 5;
                    float noise = (noiseState / (float)uint.MaxValue) * 2f - 1f;
                    sample = sample * (1f - v.Noise) + noise * v.Noise;
                }
                mix[start + i] += sample * v.Amplitude * attack * decay;
            }
        }
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public static short[] LightTick() => Render([new Voice(1900f, 1500f, 0.03f, 0.35f)]);

    public static short[] Medium() => Render([new Voice(320f, 200f, 0.07f, 0.5f), new Voice(160f, 110f, 0.08f, 0.35f)]);

    public static short[] HeavyThump() => Render([new Voice(150f, 50f, 0.16f, 0.85f), new Voice(90f, 40f, 0.05f, 0.4f, Noise: 0.6f)]);

    public static short[] Soft() => Render([new Voice(620f, 560f, 0.06f, 0.22f, Attack: 0.012f)]);

    public static short[] Selection() => Render([new Voice(2600f, 2400f, 0.014f, 0.28f)]);

    /// <summary>A rising major arpeggio, C E G C.</summary>
    public static short[] SuccessArpeggio() => Render([
        new Voice(523.25f, 523.25f, 0.12f, 0.3f),
        new Voice(659.25f, 659.25f, 0.12f, 0.3f, Delay: 0.07f),
        new Voice(783.99f, 783.99f, 0.14f, 0.3f, Delay: 0.14f),
        new Voice(1046.5f, 1046.5f, 0.22f, 0.32f, Delay: 0.21f),
    ]);
}
