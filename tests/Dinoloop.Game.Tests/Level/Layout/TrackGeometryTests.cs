/*
 * Builds each layout of the level content and checks that its roads stay clear. AllLayouts turns
 * the layout ids into theory cases, and the test builds one level per id, then makes four passes:
 * walls, support feet, decorations, and the main path against itself. Each pass adds to one shared
 * failure list that is asserted only at the end, so a single run reports several offenders.
 */
using System.Numerics;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Game.Tests.Level.Flow;

namespace Dinoloop.Game.Tests.Level.Layout;

public sealed class TrackGeometryTests
{
    // A wall this high over a road, or lower, stands across it: a runner on that road would run into it.
    private const float CROSSING_CLEARANCE = 4f;

    /// <summary>
    /// Loaded on first use and then shared by the case list and the test cases, so the ids and the
    /// layouts come from the same content.
    /// </summary>
    private static readonly Lazy<LevelContent> content = new(LevelContentTests.Real);

    public static TheoryData<string> AllLayouts() => new(content.Value.Layouts.Select(l => l.Id));

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void No_kerb_wall_support_or_decoration_of_a_layout_stands_on_a_road_and_no_road_runs_into_itself(string id)
    {
        var t = new TestRuntime();
        var layout = content.Value.Layout(id);
        var level = LevelLayoutBuilder.Build(t.Runtime, layout);
        var surfaces = level.Surfaces!;
        var failures = new List<string>();

        foreach (var wall in level.TrackWalls)
        {
            for (int k = 0; k < surfaces.Count; k++)
            {
                // A wall is skipped against its own surface, which it borders. A null height fails
                // the pattern, so that surface is passed over. With h = 2 the wall blocks the
                // road; with h = 5 a runner passes beneath.
                if (k != wall.Surface && surfaces.HeightOver(k, wall.Middle) is { } h && h > -0.3f && h < CROSSING_CLEARANCE)
                {
                    failures.Add($"a wall of surface {wall.Surface} at {wall.Middle} stands {h:F2} over surface {k}");
                }
            }
        }
        foreach (var foot in level.SupportFeet)
        {
            for (int k = 0; k < surfaces.Count; k++)
            {
                // There is no upper bound here: a foot above the road counts at any height, and so
                // does one less than 2 below it.
                if (surfaces.HeightOver(k, foot) is { } h && h > -2f)
                {
                    failures.Add($"a support at {foot} stands on surface {k}");
                }
            }
        }
        foreach (var (item, obj) in level.Items)
        {
            // Flying dinosaurs go over the track; everything else beside it stays off every road.
            if (item is DecorationItem { Behaviour: not DecorationKind.ForceFlyAnimationOnStart })
            {
                var at = obj.Transform.Position;
                for (int k = 0; k < surfaces.Count; k++)
                {
                    if (surfaces.HeightOver(k, at, -1, 0f) is { } h && MathF.Abs(h) < 3f)
                    {
                        failures.Add($"the {((DecorationItem)item).Model} at {at} stands on surface {k}");
                    }
                }
            }
        }
        // The main road never comes back over itself (a hairpin's legs keep ground between them).
        float clear = 2f * TrackMeshBuilder.HalfExtent(layout.Width) + 1f;
        // Samples the path every 2 units. A length of 100 gives 51 points, the last at fraction 1;
        // Math.Min keeps rounding from going past the end.
        var line = Enumerable.Range(0, (int)(level.path!.Length / 2f) + 1).Select(i => level.path.GetPoint(Math.Min(1f, i * 2f / level.path.Length))).ToList();
        for (int i = 0; i < line.Count; i++)
        {
            // Points close together along the road are close in space too, so comparison starts
            // about 4 × clear further on. With clear = 10 that is 20 samples, or 40 units of road.
            for (int j = i + (int)(4f * clear / 2f); j < line.Count; j++)
            {
                // Height is left out, so a road passing over itself on another level fails as
                // well.
                float apart = Vector2.Distance(new Vector2(line[i].X, line[i].Z), new Vector2(line[j].X, line[j].Z));
                if (apart < clear)
                {
                    failures.Add($"the road at {line[i]} and at {line[j]} lie {apart:F1} apart");
                    break;
                }
            }
        }
        Assert.True(failures.Count == 0, $"{id}:\n" + string.Join("\n", failures.Take(12)));
    }
}
