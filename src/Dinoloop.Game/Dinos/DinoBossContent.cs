using System.Numerics;
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Dinos;

/// <summary>The boss file: the model a boss turns into and how its level label sits.</summary>
public sealed record DinoBossContent : IContentRecord
{
    public required DinoModelRef BossModel { get; init; }

    /// <summary>Added to the label's world position once the boss model is in place.</summary>
    public Vector3 LevelLabelOffset { get; init; }

    public Vector3 LevelScale { get; init; } = Vector3.One;

    public void Validate(ContentValidator v)
    {
        BossModel.Validate(v, "$.bossModel");
        v.Require(LevelScale.X > 0f && LevelScale.Y > 0f && LevelScale.Z > 0f, "$.levelScale", "every scale must be above 0");
        v.RequireWithin(LevelScale, DinoLimits.MAX_SCALE, "$.levelScale", "the scale");
        v.RequireWithin(LevelLabelOffset, DinoLimits.OFFSET, "$.levelLabelOffset", "the offset");
    }
}
