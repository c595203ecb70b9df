/*
 * Builds levels from the real content and checks the result: track length and width, scenery, item
 * placement and bonus templates. Theories run once per layout id, so a newly added layout is
 * covered without a change here. Geometry is measured against the level's splines rather than
 * against the builder's own intermediate data. The item tests hand the builder a chosen set of
 * factories to see which objects stay bare.
 */
using System.Numerics;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Game.Tests.Level.Flow;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Tests.Level.Layout;

public sealed class LevelLayoutBuilderTests
{
    /// <summary>
    /// Shared and loaded once, on first use; the member data below already needs it to list the
    /// layout ids.
    /// </summary>
    private static readonly Lazy<LevelContent> content = new(LevelContentTests.Real);

    private static LevelContent Content => content.Value;

    /// <summary>
    /// Only the id is passed to each case; the test looks the layout up again by it.
    /// </summary>
    public static TheoryData<string> AllLayouts() => new(Content.Layouts.Select(l => l.Id));

    public static TheoryData<string> NormalLayouts() => new(Content.NormalLayouts.Select(l => l.Id));

    [Theory]
    [MemberData(nameof(NormalLayouts))]
    public void A_normal_track_takes_30_to_45_seconds_at_ten_units_a_second(string id)
    {
        var t = new TestRuntime();
        var level = LevelLayoutBuilder.Build(t.Runtime, Content.Layout(id));

        // At ten units a second, the allowed range means a path of 300 to 450 units.
        float seconds = level.path!.Length / 10f;
        Assert.InRange(seconds, 30f, 45f);
    }

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void The_track_mesh_stays_within_its_width_and_kerbs_and_reaches_them(string id)
    {
        var t = new TestRuntime();
        var layout = Content.Layout(id);
        var level = LevelLayoutBuilder.Build(t.Runtime, layout);
        var mesh = level.mainPathView!.Mesh!;
        var spline = level.path!;
        // The allowed reach on each side of the path, worked out from the layout's width and
        // including the kerbs.
        float half = TrackMeshBuilder.HalfExtent(layout.Width);

        float widest = 0f;
        // Every fourth vertex is plenty: each corner is shared by several faces.
        for (int i = 0; i < mesh.Positions.Length; i += 4)
        {
            var v = mesh.Positions[i];
            var nearest = spline.GetNearestPoint(v, out float u);
            var normal = spline.GetNormal(u);
            var d = v - nearest;
            if (u <= 0f)
            {
                // The run-up carries the road on straight behind the start: measure across it, not along it.
                var tangent = Vector3.Normalize(spline.GetTangent(0f));
                // Taking out the part along the track leaves the sideways and upward parts.
                // Without this, a vertex far back on the run-up would count as lying far off to
                // the side.
                d -= tangent * Vector3.Dot(d, tangent);
            }
            // The part along the normal is height, not width, so it is removed too. With the
            // normal straight up, an offset of (2, 0.5, 0) becomes (2, 0, 0), which is 2 sideways.
            float sideways = (d - normal * Vector3.Dot(d, normal)).Length();
            Assert.True(sideways <= half + 0.05f, $"{id}: vertex {v} lies {sideways:F2} from the path, beyond {half:F2}");
            widest = MathF.Max(widest, sideways);
        }
        // The check above would also pass for a track that is too narrow, so the widest vertex
        // must come within 0.05 of the full reach.
        Assert.True(widest > half - 0.05f, $"{id}: the track is only {widest:F2} wide on each side, not {half:F2}");
    }

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void No_scenery_stands_on_a_track_or_a_platform(string id)
    {
        var t = new TestRuntime();
        var layout = Content.Layout(id);
        // The style follows from the layout's place in the list, wrapping round after the last
        // style. The styles are spread over the layouts, and a failing case repeats with the same
        // one.
        var style = (SceneryStyle)(Content.Layouts.ToList().IndexOf(layout) % Enum.GetValues<SceneryStyle>().Length);
        var level = LevelLayoutBuilder.Build(t.Runtime, layout);
        var samples = TrackMeshBuilder.Sample(level.path!, level.Transform.WorldToLocalMatrix);

        var plan = SceneryBuilder.Plan(samples, level.path!.Length, layout.Width, style, LevelLayoutBuilder.Footprint(level), layout.ScenerySeed);

        // The lower bound matters for the loop below, which would pass without checking anything
        // if the plan were empty.
        Assert.InRange(plan.Count, 150, 400);
        // Checked against the splines themselves, finely sampled, not against the footprint the plan used.
        var tracks = new List<(Vector2[] Points, float Half)> { (Dense(level.path!), TrackMeshBuilder.HalfExtent(layout.Width)) };
        // The other paths are added with their own platform width, which may differ from that of
        // the main track.
        tracks.AddRange(level.Paths.Select(p => (Dense(p.Value), TrackMeshBuilder.HalfExtent(LevelLayoutBuilder.PlatformWidth(layout, p.Key)))));
        foreach (var piece in plan)
        {
            // Positions are compared from above, without height, so a piece standing underneath a
            // raised platform counts as a hit too.
            var at = new Vector2(piece.Position.X, piece.Position.Z);
            foreach (var (points, half) in tracks)
            {
                // The free space is the distance to the nearest sample, less half the track and
                // the piece's radius. With a half of 3 and a radius of 1, a piece 6 away has a gap
                // of 2, while one 3.5 away has -0.5 and is reported as 0.50 onto the track.
                float gap = points.Min(p => Vector2.Distance(p, at)) - half - piece.Radius;
                Assert.True(gap > 0f, $"{id}: a {piece.Shape} at {piece.Position} reaches {-gap:F2} onto a track");
            }
        }
    }

    [Fact]
    public void Every_scenery_shape_fits_inside_the_radius_it_is_placed_by()
    {
        // Failures are gathered instead of asserted at once, so a single run names all the shapes
        // that are too big.
        var failures = new List<string>();
        foreach (var style in Enum.GetValues<SceneryStyle>())
        {
            foreach (var shape in SceneryBuilder.ShapeNames(style))
            {
                // The seed goes into both the piece and the mesh building, so several are tried
                // for each shape.
                for (int seed = 0; seed < 5; seed++)
                {
                    float radius = SceneryBuilder.ShapeRadius(style, shape);
                    var piece = new SceneryPiece(shape, Vector3.Zero, radius, 1f, 37f * seed, 0);
                    var mesh = Assert.Single(SceneryBuilder.BuildMeshes([piece], style, seed));
                    // The piece stands at the origin, so a vertex's distance from it on the ground
                    // plane is the shape's reach.
                    float reach = mesh.Positions.Max(p => new Vector2(p.X, p.Z).Length());
                    if (reach > radius)
                    {
                        failures.Add($"{style} {shape}: reaches {reach:F2} beyond its radius {radius:F2}");
                    }
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures.Distinct()));
    }

    [Fact]
    public void Scenery_is_the_same_for_a_layout_every_time_and_merged_into_few_meshes()
    {
        var layout = Content.Layout("normal_05");
        var first = BuildScenery(layout, SceneryStyle.Jungle);
        var second = BuildScenery(layout, SceneryStyle.Jungle);
        var other = BuildScenery(Content.Layout("normal_06"), SceneryStyle.Jungle);

        Assert.Equal(first.Select(m => m.Positions.Length), second.Select(m => m.Positions.Length));
        Assert.Equal(first[0].Positions, second[0].Positions);
        // The same style on another layout must give something else, which shows that the scenery
        // depends on the layout and is not one fixed set.
        Assert.NotEqual(first[0].Positions.Take(50), other[0].Positions.Take(50));
        // A plan has 150 pieces or more, so at most 20 renderers means the pieces have been
        // merged.
        Assert.InRange(first.Count, 3, 20);

        static List<Mesh> BuildScenery(LevelLayout layout, SceneryStyle style)
        {
            var t = new TestRuntime();
            // The theme goes straight into Build, so the scenery is there without a SetupLevel
            // call.
            var level = LevelLayoutBuilder.Build(t.Runtime, layout, new LevelThemeDefinition { scenery = style });
            return level.sceneryRoot!.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!).ToList();
        }
    }

    [Fact]
    public void Items_without_a_factory_stay_inert_markers_and_registered_factories_get_their_items_in_place()
    {
        var t = new TestRuntime();
        // A layout with a fork, so some of its items stand on the branch.
        var layout = Content.Layout("normal_04");
        var factories = new LevelItemFactories();
        var gates = new List<LevelItemContext>();
        // Gate sets are the only kind with a factory here, and it merely records its contexts, so
        // the other items show what the builder does by itself.
        factories.Register<GateSetItem>(GateSetItem.KIND, c => gates.Add(c));

        var level = LevelLayoutBuilder.Build(t.Runtime, layout, factories: factories);

        Assert.Equal(layout.ItemsOf<GateSetItem>().Count(), gates.Count);
        foreach (var c in gates)
        {
            // The expected place is the path's frame at T, moved by the item's X and Y within that
            // frame. Z stays 0 because T already gives the place along the path.
            var expected = level.path!.Evaluate(c.Item.T).PointAt(new Vector3(c.Item.X, c.Item.Y, 0f));
            Assert.True(Vector3.Distance(expected, c.Root.Transform.Position) < 1e-3f);
            Assert.Same(level.path, c.Path);
        }
        // Take(1) lets the layout have several food items, while Single still fails if there is
        // none.
        var food = Assert.Single(level.ObjectsOf(FoodItem.KIND).Take(1));
        Assert.StartsWith(FoodItem.KIND, food.Name);
        // No components means that nothing but the named, placed object was made for the food.
        Assert.Empty(food.Components);
        // Items on an air or bonus platform stand on that path, not on the main track.
        var onPlatform = level.Items.First(i => i.Item.Path != null);
        var platformPoint = level.Paths[onPlatform.Item.Path!].Evaluate(onPlatform.Item.T).Point;
        // The item may stand off the path's centre by its own X and Y, so the tolerance grows with
        // them: an X of 1.5 allows 1.51.
        Assert.True(Vector3.Distance(platformPoint, onPlatform.Object.Transform.Position) < 0.01f + Math.Abs(onPlatform.Item.X) + Math.Abs(onPlatform.Item.Y));
        Assert.False(level.IsBonusLevel);
        // The merge box and board are set on the level even though neither kind has a factory in
        // this catalog.
        Assert.NotNull(level.mergeBoxObject);
        Assert.NotNull(level.mergeBoardObject);

        // This overload names no record type, and the catalog has none for the name, so it must
        // refuse.
        Assert.Throws<ArgumentException>(() => factories.Register("volcanoGate", _ => { }));
    }

    [Fact]
    public void Bonus_layouts_build_as_bonus_levels_from_their_templates()
    {
        var t = new TestRuntime();
        // The templates must be registered first, because Instantiate finds the level by its
        // template path.
        LevelLayoutBuilder.RegisterTemplates(t.Runtime, Content.Layouts);

        var obj = t.Runtime.Instantiate(LevelLayoutBuilder.TemplatePath("bonus_01"));

        var level = obj.RequireComponent<Dinoloop.Game.Level.Layout.Level>();
        Assert.True(level.IsBonusLevel);
        Assert.Equal(Content.Layout("bonus_01").HorizontalLimit, level.HorizontalLimit);
    }

    /// <summary>
    /// Samples the spline evenly in its parameter, both ends included, and drops the height. The
    /// extra 2 keeps the average step under 0.25 and the divisor at 1 or more: a length of 100
    /// gives 402 points and 401 steps, and a length of zero still gives 2 points.
    /// </summary>
    private static Vector2[] Dense(Spline spline)
    {
        int n = (int)(spline.Length / 0.25f) + 2;
        return Enumerable.Range(0, n).Select(i => spline.GetPoint(i / (float)(n - 1))).Select(p => new Vector2(p.X, p.Z)).ToArray();
    }
}
