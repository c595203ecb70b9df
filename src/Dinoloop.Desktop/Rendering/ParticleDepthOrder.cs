using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// This frame's particles from every system, ordered farthest from the camera first, so soft puffs blend over
/// the ones behind them whichever system they belong to. The buffers are kept from frame to frame.
/// </summary>
public sealed class ParticleDepthOrder
{
    private float[] keys = new float[256];
    private Sprite[] sprites = new Sprite[256];

    /// <summary>One particle as drawn: where, how big and in which colour.</summary>
    public readonly record struct Sprite(Vector3 Position, float Size, Color Color);

    public int Count { get; private set; }

    /// <summary>The particles in drawing order once <see cref="Sort"/> has run.</summary>
    public ReadOnlySpan<Sprite> Sprites => new(sprites, 0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a particle seen from <paramref name="camera"/>.</summary>
    public void Add(Vector3 position, float size, Color color, Vector3 camera)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref sprites, Count * 2);
        }
        // Negated, so an ascending sort puts the farthest first.
        keys[Count] = -Vector3.DistanceSquared(position, camera);
        sprites[Count] = new Sprite(position, size, color);
        Count++;
    }

    public void Sort() => Array.Sort(keys, sprites, 0, Count);
}
