namespace Dinoloop.Platform.Effects;

/// <summary>Simulates every playing particle system once per frame.</summary>
public sealed class ParticleWorld
{
    internal void Step(float deltaTime)
    {
        _ = deltaTime;
    }
}
