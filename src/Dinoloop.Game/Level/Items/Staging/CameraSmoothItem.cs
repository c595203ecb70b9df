using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Staging;

/// <summary>
/// A line across the track that retunes the run camera when the runner crosses it: quicker follow rates before a
/// hairpin or a chicane keep the runner framed, slower ones after it bring the calm back.
/// </summary>
public sealed record CameraSmoothItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "cameraSmooth";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>Follow rates per second along the runner's right, up and forward.</summary>
    public required Vector3 ToSmooth { get; init; }

    /// <summary>Rotation follow rate per second.</summary>
    public required float RotSpeed { get; init; }

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(ToSmooth.X > 0f && ToSmooth.Y > 0f && ToSmooth.Z > 0f, at + ".toSmooth", $"{ToSmooth}: every follow rate must be positive, or the camera stops following");
        v.Require(RotSpeed > 0f, at + ".rotSpeed", "must be positive");
    }
}
