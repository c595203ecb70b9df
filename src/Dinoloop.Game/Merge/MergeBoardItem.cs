using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge board at the end of the track: <see cref="Rows"/> × <see cref="Columns"/> cells, <see cref="Spacing"/>
/// apart, centred on the item's position plus <see cref="Origin"/>. Rows run across the track, the first row
/// nearest the runner; cell numbers go row by row, left to right. Offsets are in the path frame at the item's
/// position (x right, y up, z along the track).
/// </summary>
public sealed record MergeBoardItem : LevelItem
{
    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => LevelItemKinds.MERGE_BOARD;

    public required int Rows { get; init; }

    public required int Columns { get; init; }

    public required float Spacing { get; init; }

    public Vector3 Origin { get; init; }

    /// <summary>Where the camera stands while merging.</summary>
    public required Vector3 CameraPosition { get; init; }

    /// <summary>Camera Euler angles in degrees, relative to the path frame.</summary>
    public Vector3 CameraRotation { get; init; } = new(55f, 0f, 0f);

    public int CellCount => Rows * Columns;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(Rows >= 1, at + ".rows", $"rows {Rows} must be at least 1");
        v.Require(Columns >= 1, at + ".columns", $"columns {Columns} must be at least 1");
        v.Require(Spacing > 0f, at + ".spacing", "must be positive");
    }
}
