using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge board at the end of the track: <see cref="Rows"/> × <see cref="Columns"/> cells, <see cref="Spacing"/>
/// apart, centred on the item's position plus <see cref="Origin"/>. Rows run across the track, the first row
/// nearest the runner; cell numbers go row by row, left to right. Offsets are in the path frame at the item's
/// position (x right, y up, z along the track).
/// </summary>
public sealed record MergeBoardItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "mergeBoard";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public required int Rows { get; init; }

    public required int Columns { get; init; }

    public required float Spacing { get; init; }

    public Vector3 Origin { get; init; }

    /// <summary>Where the camera stands while merging.</summary>
    public required Vector3 CameraPosition { get; init; }

    /// <summary>Camera Euler angles in degrees, relative to the path frame.</summary>
    public Vector3 CameraRotation { get; init; } = new(55f, 0f, 0f);

    public int CellCount => Rows * Columns;

    [System.Text.Json.Serialization.JsonIgnore]
    public override int Pieces => CellCount;

    [System.Text.Json.Serialization.JsonIgnore]
    public override bool KeepsWithinTrack => false;

    internal override void Placed(Level.Layout.Level level, SceneObject obj) => level.mergeBoardObject = obj;

    /// <summary>The board and its cells with room around them, and the merge camera's spot.</summary>
    internal override void AddFootprint(TrackFootprint footprint, Transform obj, Matrix4x4 toLocal)
    {
        var center = Vector3.Transform(obj.TransformPoint(Origin), toLocal);
        footprint.AddArea(center, (MathF.Max(Rows, Columns) * Spacing) * 0.75f + 3f);
        footprint.AddArea(Vector3.Transform(obj.TransformPoint(CameraPosition), toLocal), 2f);
    }

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.RequireRange(Rows, 1, LayoutLimits.BOARD_SIDE, at + ".rows", "rows");
        v.RequireRange(Columns, 1, LayoutLimits.BOARD_SIDE, at + ".columns", "columns");
        v.RequireRange(Spacing, LayoutLimits.MIN_LENGTH, LayoutLimits.SPACING, at + ".spacing", "the spacing");
        v.RequireWithin(Origin, LayoutLimits.RELATIVE_OFFSET, at + ".origin", "the origin");
        v.RequireWithin(CameraPosition, LayoutLimits.RELATIVE_OFFSET, at + ".cameraPosition", "the camera position");
        v.RequireWithin(CameraRotation, LayoutLimits.ANGLE, at + ".cameraRotation", "the camera rotation");
    }
}
