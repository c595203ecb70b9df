using System.Numerics;
using Dinoloop.Game.Dinos.Models;

namespace Dinoloop.Game.Dinos;

/// <summary>One view definition as authored. Regular entries carry their level; loop entries carry none.</summary>
public sealed record DinoViewDefinitionContent
{
    /// <summary>The level a regular entry is for (its position + 1); absent on loop entries.</summary>
    public int? Level { get; init; }

    public required DinoModelRef Model { get; init; }

    public Vector3 CameraOffset { get; init; }

    public Vector3 CameraViewOffset { get; init; }

    public required Vector3 LevelLabelPosition { get; init; }

    public bool NewEvolveParticle { get; init; }

    /// <summary>What a range dino of this level throws; required in range lists, absent in melee ones.</summary>
    public DinoProjectileKind? RangeProjectile { get; init; }
}
