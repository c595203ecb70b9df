using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Finish;

/// <summary>The end of a bonus level: the dinosaur walks to <see cref="DinoPosition"/> and the camera goes to <see cref="EndCameraPosition"/> (offsets in the path frame).</summary>
public sealed record BonusEndItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "bonusEnd";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public required Vector3 DinoPosition { get; init; }

    public required Vector3 EndCameraPosition { get; init; }

    /// <summary>Camera Euler angles in degrees, relative to the path frame.</summary>
    public Vector3 EndCameraRotation { get; init; } = new(20f, 180f, 0f);

    [System.Text.Json.Serialization.JsonIgnore]
    public override bool KeepsWithinTrack => false;

    internal override void Placed(Layout.Level level, SceneObject obj) => level.bonusEndObject = obj;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.RequireWithin(DinoPosition, LayoutLimits.RELATIVE_OFFSET, at + ".dinoPosition", "the dinosaur's position");
        v.RequireWithin(EndCameraPosition, LayoutLimits.RELATIVE_OFFSET, at + ".endCameraPosition", "the camera position");
        v.RequireWithin(EndCameraRotation, LayoutLimits.ANGLE, at + ".endCameraRotation", "the camera rotation");
    }

    /// <summary>The arrival with room around it, and the spot the dinosaur walks to.</summary>
    internal override void AddFootprint(TrackFootprint footprint, Transform obj, Matrix4x4 toLocal)
    {
        footprint.AddArea(Vector3.Transform(obj.Position, toLocal), 6f);
        footprint.AddArea(Vector3.Transform(obj.TransformPoint(DinoPosition), toLocal), 3f);
    }
}
