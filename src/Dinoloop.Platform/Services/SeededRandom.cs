/*
 * Both Range overloads and Value draw from one generator, so a seed repeats its results only when
 * the calls come in the same order.
 */
namespace Dinoloop.Platform.Services;

/// <summary>The default random source: a seeded generator owned by the runtime.</summary>
public sealed class SeededRandom : IRandomSource
{
#pragma warning disable RS0030 // The runtime's random service is the one place that owns a generator.
    private readonly Random random;

    public SeededRandom(int seed)
    {
        random = new Random(seed);
        Seed = seed;
    }
#pragma warning restore RS0030

    public int Seed { get; }

    /// <summary>
    /// An empty or reversed range returns minInclusive without drawing, so Range(3, 3) gives 3 and
    /// leaves the sequence where it was.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value => (float)random.NextDouble();
}
