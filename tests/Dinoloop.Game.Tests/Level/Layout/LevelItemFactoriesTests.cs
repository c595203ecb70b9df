/*
 * Checks the catalog that ties an item's JSON name to its record type, its factory and its layout
 * rules. BeaconItem is a kind known only here, so it can be registered, left out or put in
 * conflict at will. One test follows a layout from JSON through the catalog's options into
 * LevelLayoutBuilder, and the other tries the registration and validation rules. Kinds must be
 * registered before the JSON is read, since reading refuses unknown ones.
 */
using System.Text.Json;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Merge;

namespace Dinoloop.Game.Tests.Level.Layout;

public sealed class LevelItemFactoriesTests
{
    /// <summary>
    /// The beacon's "kind" comes after "t" and "x" on purpose for the reader: the type must be
    /// found wherever the name stands in the object.
    /// </summary>
    private const string LAYOUT = """
        {
          "id": "beacons", "name": "Beacons", "kind": "normal", "horizontalLimit": 2, "width": 5,
          "track": [[0, 0, 0], [0, 0, 100]],
          "items": [
            { "t": 0.5, "x": 1, "kind": "beacon", "height": 3 },
            { "kind": "gateSet", "t": 0.2, "left": { "op": "add", "value": 1 }, "right": { "op": "add", "value": 2 } },
            { "kind": "mergeBox", "t": 0.95 },
            { "kind": "mergeBoard", "t": 0.98, "rows": 1, "columns": 2, "spacing": 1, "cameraPosition": [0, 5, -5] }
          ]
        }
        """;

    /// <summary>A kind only this test knows.</summary>
    private sealed record BeaconItem : LevelItem
    {
        /// <summary>
        /// The kind follows from the record type, so the property is kept out of the JSON mapping,
        /// where "kind" already serves to pick the type.
        /// </summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public override string Kind => "beacon";

        public float Height { get; init; }
    }

    [Fact]
    public void A_registered_kind_is_read_by_its_json_name_and_built_by_its_factory_and_an_unregistered_one_is_refused()
    {
        var items = LevelItems.Catalog();
        var built = new List<LevelItemContext>();
        // The factory only records the context it is given, so the test can compare it with the
        // item and object in the level.
        items.Register<BeaconItem>("beacon", built.Add);

        var layout = JsonSerializer.Deserialize<LevelLayout>(LAYOUT, items.JsonOptions(ContentLoader.Options))!;
        var beacon = Assert.IsType<BeaconItem>(layout.Items[0]);
        Assert.Equal(3f, beacon.Height);
        Assert.IsType<GateSetItem>(layout.Items[1]);

        var t = new TestRuntime();
        items.RegisterTemplates(t.Runtime);
        var level = LevelLayoutBuilder.Build(t.Runtime, layout, factories: items);
        // The list holds one context although the layout has four items, so a factory is called
        // just for its own kind.
        var context = Assert.Single(built);
        Assert.Same(beacon, context.Item);
        Assert.Same(level.ObjectsOf("beacon").Single(), context.Root);
        Assert.NotNull(level.mergeBoxObject?.GetComponent<MergeBoxTrigger>());
        Assert.NotNull(level.ObjectsOf(GateSetItem.KIND).Single().GetComponentInChildren<GateSet>());

        // A fresh catalog knows nothing of the beacon, which shows that a registration belongs to
        // one catalog and is not shared.
        var ex = Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<LevelLayout>(LAYOUT, LevelItems.Catalog().JsonOptions(ContentLoader.Options)));
        Assert.Contains("beacon", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kind_or_a_record_type_is_registered_once_and_layout_rules_come_with_their_kinds()
    {
        var items = new LevelItemFactories();
        items.Register<BeaconItem>("beacon", _ => { });
        // Repeating the same pair of name and type is accepted. What throws is a name already held
        // by another type, or a type already held under another name.
        items.Register<BeaconItem>("beacon", _ => { });

        Assert.Throws<ArgumentException>(() => items.Register<GateSetItem>("beacon", _ => { }));
        Assert.Throws<ArgumentException>(() => items.Register<BeaconItem>("lighthouse", _ => { }));
        // The repeat is listed once, and the two refused registrations leave nothing behind.
        Assert.Equal(new[] { "beacon" }, items.Kinds);

        // The beacon goes because the plain catalog could not read it, and the merge box goes to
        // break a layout rule. The text to replace must match LAYOUT exactly, as Replace changes
        // nothing when it finds no match.
        var withoutBox = LAYOUT
            .Replace("""{ "t": 0.5, "x": 1, "kind": "beacon", "height": 3 },""", "", StringComparison.Ordinal)
            .Replace("""{ "kind": "mergeBox", "t": 0.95 },""", "", StringComparison.Ordinal);
        var layout = JsonSerializer.Deserialize<LevelLayout>(withoutBox, LevelItems.Catalog().JsonOptions(ContentLoader.Options));
        Assert.NotNull(layout);
        var nothingToCheck = new LevelItemFactories();
        // A catalog without kinds has no rules to apply, so the layout that fails on the next line
        // passes here.
        nothingToCheck.Validate(layout, new ContentValidator("beacons.json"));
        var ex = Assert.Throws<ContentException>(() => LevelItems.Catalog().Validate(layout, new ContentValidator("beacons.json")));
        Assert.Contains("mergeBox", ex.Message, StringComparison.Ordinal);
    }
}
