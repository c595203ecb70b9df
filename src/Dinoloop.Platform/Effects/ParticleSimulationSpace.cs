namespace Dinoloop.Platform.Effects;

/// <summary>Whether live particles move with their system's object or stay where they were born.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles follow the system's transform (stars circling a head).</summary>
    Local,

    /// <summary>Particles stay in the world once emitted (dust left behind a runner).</summary>
    World,
}
