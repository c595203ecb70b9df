using System.Numerics;
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// One level layout (content/layouts/*.json): the main track as control points in world units, extra paths for
/// platforms, and the items placed along them. The runner moves at about 10 world units per second, so a normal
/// track of 300–450 units takes 30–45 s to run.
/// </summary>
public sealed record LevelLayout : IContentRecord
{
    public const string NORMAL = "normal";
    public const string BONUS = "bonus";

    public required string Id { get; init; }

    public required string Name { get; init; }

    /// <summary>"normal" (run, merge, fight) or "bonus" (a coin run ending at the bonus end).</summary>
    public required string Kind { get; init; }

    /// <summary>How far sideways the runners may move, ± world units.</summary>
    public required float HorizontalLimit { get; init; }

    /// <summary>Width of the track surface between the kerbs, world units; at least twice the horizontal limit.</summary>
    public required float Width { get; init; }

    public required IReadOnlyList<Vector3> Track { get; init; }

    public IReadOnlyList<LevelPathContent> Paths { get; init; } = Array.Empty<LevelPathContent>();

    public required IReadOnlyList<LevelItem> Items { get; init; }

    public bool IsBonus => Kind == BONUS;

    public LevelPathContent? FindPath(string id) => Paths.FirstOrDefault(p => p.Id == id);

    public IEnumerable<T> ItemsOf<T>() where T : LevelItem => Items.OfType<T>();

    /// <summary>Every item, those held by other items included (depth first, each holder before what it holds).</summary>
    public IEnumerable<LevelItem> AllItems => Flatten(Items);

    private static IEnumerable<LevelItem> Flatten(IEnumerable<LevelItem> items)
    {
        foreach (var item in items)
        {
            yield return item;
            foreach (var inner in Flatten(item.Nested))
            {
                yield return inner;
            }
        }
    }

    /// <summary>A seed for the scenery that depends only on the id, so a layout always looks the same.</summary>
    public int ScenerySeed
    {
        get
        {
            // FNV-1a: string.GetHashCode changes from run to run.
            uint h = 2166136261;
            foreach (char c in Id)
            {
                h = (h ^ c) * 16777619;
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }

    public void Validate(ContentValidator v)
    {
        v.Require(Id.Length > 0, "$.id", "the id is empty");
        v.Require(Kind is NORMAL or BONUS, "$.kind", $"\"{Kind}\" is not one of {NORMAL}, {BONUS}");
        v.Require(HorizontalLimit > 0f, "$.horizontalLimit", "must be positive");
        v.RequireRange(HorizontalLimit, 0f, LayoutLimits.HORIZONTAL_LIMIT, "$.horizontalLimit", "the horizontal limit");
        v.Require(Width >= 2f * HorizontalLimit, "$.width", $"width {Width} is narrower than twice the horizontal limit {HorizontalLimit}");
        v.RequireRange(Width, 0f, LayoutLimits.WIDTH, "$.width", "the width");
        float total = ValidatePoints(v, Track, "$.track");
        v.RequireAtMost(Paths, LayoutLimits.PATHS, "$.paths", "extra paths");
        var ids = new HashSet<string>();
        for (int i = 0; i < Paths.Count; i++)
        {
            v.Require(ids.Add(Paths[i].Id), $"$.paths[{i}].id", $"\"{Paths[i].Id}\" is listed twice");
            total += ValidatePoints(v, Paths[i].Points, $"$.paths[{i}].points");
            v.Require(total <= LayoutLimits.TOTAL_PATH_LENGTH, $"$.paths[{i}].points",
                $"the track and the extra paths up to this one are {total:F0} world units long together, more than the {LayoutLimits.TOTAL_PATH_LENGTH:F0} allowed");
        }
        v.RequireNotEmpty(Items, "$.items", "a layout needs at least its merge box and merge board");
        v.RequireAtMost(Items, LayoutLimits.ITEMS, "$.items", "items");
        for (int i = 0; i < Items.Count; i++)
        {
            ValidateItem(v, Items[i], $"$.items[{i}]");
        }
        // Each item's own numbers are in range by now, so the sum cannot overflow.
        int pieces = Items.Sum(i => i.Pieces);
        v.Require(pieces <= LayoutLimits.PIECES, "$.items",
            $"the items put {pieces} things in the level (coins, creatures, board cells, one for any other item), more than the {LayoutLimits.PIECES} a layout may hold");
    }

    /// <summary>The checks of one item at JSON path <paramref name="at"/>: its place, then its kind's own.</summary>
    internal void ValidateItem(ContentValidator v, LevelItem item, string at)
    {
        v.Require(item.T is >= 0f and <= 1f, at + ".t", $"{item.T} is not within 0…1");
        v.Require(item.Path == null || FindPath(item.Path) != null, at + ".path", $"no extra path \"{item.Path}\" in this layout");
        v.RequireRange(item.X, -LayoutLimits.ITEM_OFFSET, LayoutLimits.ITEM_OFFSET, at + ".x", "the lateral offset");
        v.RequireRange(item.Y, -LayoutLimits.ITEM_OFFSET, LayoutLimits.ITEM_OFFSET, at + ".y", "the height");
        float limit = item.Path == null ? HorizontalLimit : Width;
        v.Require(!item.KeepsWithinTrack || Math.Abs(item.X) <= limit, at + ".x", $"|{item.X}| is beyond the horizontal limit {limit}");
        item.Validate(v, this, at);
    }

    /// <summary>The checks of an item another one holds (and may hide): a gap cut out of the track would stay open without its bridge.</summary>
    internal void ValidateNestedItem(ContentValidator v, LevelItem item, string at)
    {
        v.Require(item.TrackGap <= 0f, at, $"a {item.Kind} cuts the track and must stand in the layout itself, not in a set-up that may be hidden");
        ValidateItem(v, item, at);
    }

    // Checks one path's control points and returns its length along them.
    private static float ValidatePoints(ContentValidator v, IReadOnlyList<Vector3> points, string at)
    {
        v.Require(points.Count >= 2, at, $"a path needs at least two control points, found {points.Count}");
        v.RequireAtMost(points, LayoutLimits.CONTROL_POINTS, at, "control points");
        float length = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            v.RequireWithin(points[i], LayoutLimits.COORDINATE, $"{at}[{i}]", "the point");
            if (i > 0)
            {
                v.Require(Vector3.DistanceSquared(points[i - 1], points[i]) > 1e-4f, $"{at}[{i}]", "the point repeats the one before it");
                length += Vector3.Distance(points[i - 1], points[i]);
            }
        }
        v.RequireRange(length, 0f, LayoutLimits.PATH_LENGTH, at, "the length along the control points");
        return length;
    }
}
