/*
 * Checks that the real levels differ enough from one another in layout order, track shape, item
 * counts and gate choices, and that bridges can be crossed. The tests share one LevelContent,
 * loaded on first use through LevelContentTests.Real, so a test must not change it. Track shapes
 * are judged by TrackShapes, and hazards are recognised by ObstacleKinds. The last test also
 * writes the fixed levels as a table to the test output, for reading by eye.
 */
using System.Text;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Layout;
using Xunit.Abstractions;

namespace Dinoloop.Game.Tests.Level.Flow;

public sealed class LevelVarietyTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static because xUnit creates a new instance for each test; the content is still loaded only
    /// once. Lazy also keeps an exception from the load, so broken content fails each test here
    /// with the same error.
    /// </summary>
    private static readonly Lazy<LevelContent> content = new(LevelContentTests.Real);

    private static LevelContent Content => content.Value;

    private static List<LevelData> Fixed => Content.FixedLevels.levels;

    [Fact]
    public void No_layout_plays_twice_in_a_row_in_either_list_or_where_the_fixed_list_runs_into_the_loop()
    {
        // Entries without a layout stay in as null, which keeps positions in line with level
        // numbers.
        var fixedIds = Fixed.Select(l => l.level).ToList();
        var loopIds = Content.LoopLevels.levels.Select(l => l.level).ToList();
        // Round the loop's end too, and from the last fixed level into the first loop level.
        var sequences = new[] { fixedIds, loopIds.Concat(loopIds.Take(1)).ToList(), new List<string?> { fixedIds[^1], loopIds[0] } };
        foreach (var ids in sequences)
        {
            for (int i = 1; i < ids.Count; i++)
            {
                // Two nulls in a row are allowed, since neither names a layout. The message counts
                // from one: indices i - 1 and i are entries i and i + 1.
                Assert.False(ids[i] != null && ids[i] == ids[i - 1], $"{ids[i]} plays twice in a row (entries {i} and {i + 1})");
            }
        }
        // Every layout is played in the fixed list, none of them more than twice.
        Assert.All(Content.Layouts, l => Assert.InRange(fixedIds.Count(id => id == l.Id), 1, 2));
    }

    /// <summary>
    /// The five named shapes must be present, and others may join them. The one-third limit is
    /// checked by multiplying, which avoids rounding: of 12 normal tracks, 4 may share a shape (4 *
    /// 3 &lt;= 12) but 5 may not.
    /// </summary>
    [Fact]
    public void The_normal_tracks_take_at_least_five_shapes_and_each_bonus_layout_has_its_own_idea()
    {
        var shapes = Content.NormalLayouts.Select(TrackShapes.Shape).ToHashSet();
        foreach (var shape in new[] { TrackShapes.HAIRPIN, TrackShapes.STRAIGHT_WITH_HILLS, TrackShapes.CHICANE, TrackShapes.WIDE_SWEEP, TrackShapes.SPLIT_AND_JOIN })
        {
            Assert.True(shapes.Contains(shape), $"no normal track is a {shape}; the shapes are {string.Join(", ", shapes)}");
        }
        // No shape makes up more than a third of the normal tracks.
        Assert.All(Content.NormalLayouts.GroupBy(TrackShapes.Shape), g => Assert.True(g.Count() * 3 <= Content.NormalLayouts.Count(), $"{g.Count()} tracks are a {g.Key}"));
        var bonus = Content.Layouts.Where(l => l.IsBonus).Select(TrackShapes.Shape).ToList();
        Assert.Equal(bonus.Count, bonus.Distinct().Count());
    }

    /// <summary>
    /// A rhythm is a string of rounded gaps: gate sets at 0.1, 0.25 and 0.5 have gaps of 0.15 and
    /// 0.25, which become "3,5". Small shifts of a gate can round away, so two layouts may clash
    /// without having identical positions.
    /// </summary>
    [Fact]
    public void Item_counts_and_the_rhythm_of_the_gates_differ_between_layouts()
    {
        var normal = Content.NormalLayouts.ToList();
        Assert.True(normal.Select(l => l.ItemsOf<GateSetItem>().Count()).Distinct().Count() >= 3, "gate sets per layout");
        Assert.True(normal.Select(l => l.ItemsOf<DecorationItem>().Count()).Distinct().Count() >= 3, "decorations per layout");
        Assert.True(normal.Select(l => l.AllItems.Count(i => ObstacleKinds.All.Contains(i.Kind))).Distinct().Count() >= 4, "hazards per layout");
        // The gaps between one gate set and the next, in twentieths of the track: no two layouts share the pattern.
        var rhythms = normal.Select(l => string.Join(",", l.ItemsOf<GateSetItem>().Select(g => g.T).Zip(l.ItemsOf<GateSetItem>().Skip(1).Select(g => g.T), (a, b) => MathF.Round((b - a) * 20f)))).ToList();
        Assert.Equal(rhythms.Count, rhythms.Distinct().Count());
    }

    [Fact]
    public void Gates_offer_a_real_choice_small_or_big_gains_on_the_first_levels_and_a_gain_or_a_loss_later()
    {
        foreach (var layout in Content.NormalLayouts)
        {
            Assert.All(layout.ItemsOf<GateSetItem>(), g => Assert.True(g.Left.Number != g.Right.Number, $"{layout.Id}: a gate set offers {g.Left.Number} on both sides"));
        }
        for (int i = 0; i < Fixed.Count; i++)
        {
            // Levels without a fixed layout and bonus levels are passed over; the position i still
            // counts them.
            if (Fixed[i].level is not { } id || Content.Layout(id).IsBonus)
            {
                continue;
            }
            var gates = Content.Layout(id).ItemsOf<GateSetItem>().ToList();
            string where = $"level {i + 1} ({id})";
            // Levels 1 to 4. Gains of 1 and 3 pass, while 2 and 3 are too close. Levels 5 to 10
            // have only the rule above, that the two sides differ.
            if (i < 4)
            {
                // A small and a big gain: both sides good, one clearly better.
                Assert.All(gates, g => Assert.True(g.Left.Number > 0 && g.Right.Number > 0 && Math.Abs(g.Left.Number - g.Right.Number) >= 2, $"{where}: {g.Left.Number} / {g.Right.Number}"));
            }
            if (i >= 10)
            {
                // Compares the two "greater than zero" results, so +3 against -2 passes and +3
                // against +5 does not. Zero counts as no gain. One such gate set in the level is
                // enough.
                Assert.True(gates.Any(g => g.Left.Number > 0 != g.Right.Number > 0), $"{where} offers no gain against a loss");
            }
        }
    }

    [Fact]
    public void Obstacle_randomizers_vary_several_layouts_and_every_bridge_can_be_crossed()
    {
        Assert.True(Content.Layouts.Count(l => l.ItemsOf<ObstacleRandomizerItem>().Any()) >= 3);
        foreach (var layout in Content.Layouts)
        {
            foreach (var bridge in layout.AllItems.OfType<BridgeItem>())
            {
                // Its button, or an air platform that jumps the runner over the gap.
                bool overflown = layout.ItemsOf<JumpingPadItem>().Any(p => p.T < bridge.T && p.AirPlatform.MainPathNormalizeTEnd > bridge.T);
                // Both comparisons for the jump are strict: for a bridge at 0.5, a pad at 0.4 must
                // land beyond 0.5, not on it.
                Assert.True(bridge.Button != null || overflown, $"{layout.Id}: the bridge at {bridge.T} can never be crossed");
            }
        }
    }

    [Fact]
    public void The_level_table_from_the_content()
    {
        var table = new StringBuilder("| Level | Type | Layout | Shape | Theme | Hazards | Gates |\n|---|---|---|---|---|---|---|\n");
        for (int i = 0; i < Fixed.Count; i++)
        {
            var data = Fixed[i];
            var layout = Content.Layout(data.level!);
            // Repeated hazards fold into one entry with a count, in order of first appearance.
            var hazards = layout.Items.SelectMany(HazardNames).GroupBy(h => h).Select(g => g.Count() > 1 ? $"{g.Key}×{g.Count()}" : g.Key);
            var gates = layout.ItemsOf<GateSetItem>().Select(g => $"{Signed(g.Left.Number)}/{Signed(g.Right.Number)}");
            table.Append($"| {i + 1} | {data.levelType} | {layout.Id} {layout.Name} | {TrackShapes.Shape(layout)} | {data.theme.name} | {string.Join(", ", hazards)} | {string.Join(" ", gates)} |\n");
        }
        output.WriteLine(table.ToString());
        // Two heading lines plus one row for each level, so 30 levels give 32. The empty piece
        // after the last line break is dropped before counting.
        Assert.Equal(Fixed.Count + 2, table.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // A randomizer shows its alternatives: views holding kinds a and b, or only c, read
        // "random(a+b|c)". Its arm comes first so that this form wins over the plain kind name.
        static IEnumerable<string> HazardNames(LevelItem item) => item switch
        {
            ObstacleRandomizerItem r => new[] { "random(" + string.Join("|", r.Views.Select(v => string.Join("+", v.Select(i => i.Kind).Distinct()))) + ")" },
            _ when ObstacleKinds.All.Contains(item.Kind) => new[] { item.Kind },
            JumpingPadItem => new[] { "jump" },
            BonusPlatformItem => new[] { "fork" },
            _ => Array.Empty<string>(),
        };

        // Zero reads "+0"; negative numbers bring their own minus sign.
        static string Signed(int n) => n >= 0 ? "+" + n : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
