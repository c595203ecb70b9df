/*
 * Blends an authored colour over a particle's life from sorted keys. The constructor splits the
 * keys into two parallel arrays, and Evaluate looks up the pair of keys around a given life
 * fraction and mixes their colours.
 */
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Effects;

/// <summary>A colour over a particle's life (usually two or three keys), multiplied with its start colour.</summary>
public sealed class ParticleGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }
        times = new float[keys.Length];
        colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Evaluate scans forward and stops at the first key not before t, so the keys must
            // ascend; equal times pass and make a hard colour step.
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Gradient keys must be in order of time.", nameof(keys));
            }
            times[i] = keys[i].Time;
            colors[i] = keys[i].Color;
        }
    }

    /// <summary>White all through life: the start colour unchanged.</summary>
    public static ParticleGradient White { get; } = new((0f, Color.White));

    /// <summary>Opaque at birth, fading to transparent at death.</summary>
    public static ParticleGradient FadeOut { get; } = new((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= times[0])
        {
            return colors[0];
        }
        int last = times.Length - 1;
        if (t >= times[last])
        {
            return colors[last];
        }
        for (int i = 1; i <= last; i++)
        {
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                // The fraction already lies within 0 to 1 here, so no clamp is needed. With
                // FadeOut at 0.8, the keys at 0.6 and 1 give 0.2 / 0.4, halfway to transparent.
                return Color.LerpUnclamped(colors[i - 1], colors[i], span <= 0f ? 1f : (t - times[i - 1]) / span);
            }
        }
        return colors[last];
    }
}
