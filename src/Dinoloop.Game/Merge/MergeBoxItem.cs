using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>The trigger across the end of the track that starts the merge phase.</summary>
public sealed record MergeBoxItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "mergeBox";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>Depth of the trigger along the track, world units.</summary>
    public float Depth { get; init; } = 1f;

    internal override void Placed(Level.Layout.Level level, SceneObject obj) => level.mergeBoxObject = obj;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at) =>
        v.RequireRange(Depth, LayoutLimits.MIN_LENGTH, LayoutLimits.LENGTH, at + ".depth", "the depth");
}
