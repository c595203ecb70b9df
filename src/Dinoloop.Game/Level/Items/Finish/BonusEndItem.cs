using System.Numerics;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Finish;

/// <summary>The end of a bonus level: the dinosaur walks to <see cref="DinoPosition"/> and the camera goes to <see cref="EndCameraPosition"/> (offsets in the path frame).</summary>
public sealed record BonusEndItem : LevelItem
{
    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => LevelItemKinds.BONUS_END;

    public required Vector3 DinoPosition { get; init; }

    public required Vector3 EndCameraPosition { get; init; }

    /// <summary>Camera Euler angles in degrees, relative to the path frame.</summary>
    public Vector3 EndCameraRotation { get; init; } = new(20f, 180f, 0f);
}
