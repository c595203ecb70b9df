using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos;

/// <summary>What a dino shows at one level.</summary>
public sealed class DinoViewDefinition
{
    /// <summary>The model: carries a <see cref="DinoViewData"/> and an animator somewhere in its hierarchy.</summary>
    public Template? model;

    /// <summary>Camera placement data carried with the definition; nothing in the game reads it.</summary>
    public Vector3 cameraOffset;

    /// <summary>Camera placement data carried with the definition; nothing in the game reads it.</summary>
    public Vector3 cameraViewOffset;

    /// <summary>Local position of the level label above this model.</summary>
    public Vector3 levelLabelPosition;

    /// <summary>Reaching this level changes the species rather than only its colour.</summary>
    public bool newEvolveParticle;

    /// <summary>What a range dino of this level throws (a template whose root the fight code turns into a projectile).</summary>
    public Template? rangeProjectile;

    public override string ToString() => model?.Path ?? "(no model)";
}
