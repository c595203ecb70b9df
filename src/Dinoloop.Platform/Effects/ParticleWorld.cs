namespace Dinoloop.Platform.Effects;

/// <summary>
/// Simulates every enabled particle system once per frame and lends them particle buffers, so systems that
/// come and go (a dust puff per dinosaur) reuse memory instead of allocating it.
/// </summary>
public sealed class ParticleWorld
{
    private readonly List<ParticleSystem> systems = new();
    private readonly Dictionary<int, Stack<Particle[]>> pool = new();
    private uint nextSeed = 0x9E3779B9u;

    /// <summary>Enabled systems, in the order they were enabled (swapped on removal). The desktop draws their particles.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    /// <summary>Live particles of every system.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < systems.Count; i++)
            {
                n += systems[i].ParticleCount;
            }
            return n;
        }
    }

    internal void Step(float deltaTime)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Simulate(deltaTime);
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (system.WorldIndex >= 0)
        {
            return;
        }
        system.WorldIndex = systems.Count;
        systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        int i = system.WorldIndex;
        if (i < 0)
        {
            return;
        }
        int last = systems.Count - 1;
        systems[i] = systems[last];
        systems[i].WorldIndex = i;
        systems.RemoveAt(last);
        system.WorldIndex = -1;
    }

    /// <summary>Seeds each system's own random stream: effects never draw from the game's random source.</summary>
    internal uint NextSeed()
    {
        nextSeed = nextSeed * 1664525u + 1013904223u;
        return nextSeed | 1u;
    }

    internal Particle[] Rent(int capacity)
    {
        if (pool.TryGetValue(capacity, out var stack) && stack.Count > 0)
        {
            return stack.Pop();
        }
        return new Particle[capacity];
    }

    internal void Return(Particle[] buffer)
    {
        if (!pool.TryGetValue(buffer.Length, out var stack))
        {
            stack = new Stack<Particle[]>();
            pool.Add(buffer.Length, stack);
        }
        stack.Push(buffer);
    }
}
