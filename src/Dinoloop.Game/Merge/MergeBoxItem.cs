using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Merge;

/// <summary>The trigger across the end of the track that starts the merge phase.</summary>
public sealed record MergeBoxItem : LevelItem
{
    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => LevelItemKinds.MERGE_BOX;

    /// <summary>Depth of the trigger along the track, world units.</summary>
    public float Depth { get; init; } = 1f;
}
