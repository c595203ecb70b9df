using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos;

/// <summary>On every model template: its effects, where projectiles appear and its renderers. Any effect may be left empty.</summary>
public sealed class DinoViewData : Component
{
    public ParticleSystem? runParticle;
    public ParticleSystem? mergeParticle;
    public ParticleSystem? attackParticle;
    public ParticleSystem? knockbackParticle;
    public ParticleSystem? grabParticle;
    public ParticleSystem? eatParticle;
    public ParticleSystem? colorChangeParticle;
    public ParticleSystem? newModelParticle;
    public ParticleSystem? starsParticle;

    /// <summary>Where projectiles of a range dino appear.</summary>
    public Transform? RangeAttackSpawn;

    /// <summary>The model's renderers; the emission flash uses the material of the last one.</summary>
    public MeshRenderer[] redenders = Array.Empty<MeshRenderer>();
}
