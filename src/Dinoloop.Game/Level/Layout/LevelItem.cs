using System.Numerics;
using System.Text.Json.Serialization;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// One thing placed along a layout's track: at normalized position <see cref="T"/> (by arc length, 0 at the start,
/// 1 at the end) and lateral offset <see cref="X"/> (world units, + to the right). The JSON names the kind in
/// "kind" (the kinds and their record types are those registered in <see cref="LevelItemFactories"/>); each
/// kind adds its own fields. <see cref="Path"/> names one of the layout's extra paths when the item
/// stands on a bonus or air platform instead of the main track.
/// </summary>
public abstract record LevelItem
{
    /// <summary>The kind as written in the JSON; the key of the item factories.</summary>
    [JsonIgnore]
    public abstract string Kind { get; }

    public required float T { get; init; }

    public float X { get; init; }

    /// <summary>Height above the path, world units.</summary>
    public float Y { get; init; }

    /// <summary>Id of an extra path of the layout; null means the main track.</summary>
    public string? Path { get; init; }

    /// <summary>
    /// Whether <see cref="X"/> must lie within the track's horizontal limit; what stands beside the track (decorations,
    /// the merge board, the bonus end) may be placed further out.
    /// </summary>
    [JsonIgnore]
    public virtual bool KeepsWithinTrack => true;

    /// <summary>How many things the item puts in the level (the coins of a row, the creatures, the board's cells); a layout's total is bounded.</summary>
    [JsonIgnore]
    public virtual int Pieces => 1;

    /// <summary>
    /// Items this one holds and places itself (the alternative set-ups of an obstacle randomizer, what stands on one
    /// level number only); they are checked like the layout's own and placed along the track by their own position.
    /// </summary>
    [JsonIgnore]
    public virtual IEnumerable<LevelItem> Nested => Array.Empty<LevelItem>();

    /// <summary>World units of the main track this item cuts out, centred on its position (a bridge's gap); 0 for most items.</summary>
    [JsonIgnore]
    public virtual float TrackGap => 0f;

    /// <summary>The surface width of the extra path <paramref name="pathId"/> when this item is the one laid on it; null otherwise.</summary>
    public virtual float? WidthOfPath(string pathId) => null;

    /// <summary>Checks the kind's own fields; <paramref name="at"/> is the item's JSON path.</summary>
    internal virtual void Validate(Content.ContentValidator v, LevelLayout layout, string at)
    {
    }

    /// <summary>
    /// Called by the layout builder with the object made for this item, just before its factory runs; a kind the level
    /// keeps a handle on (the merge box and board, the bonus end) stores the object there.
    /// </summary>
    internal virtual void Placed(Level level, SceneObject obj)
    {
    }

    /// <summary>Adds the room this item keeps free of scenery, in the level's local space (<paramref name="toLocal"/>).</summary>
    internal virtual void AddFootprint(TrackFootprint footprint, Transform obj, Matrix4x4 toLocal)
    {
    }
}
