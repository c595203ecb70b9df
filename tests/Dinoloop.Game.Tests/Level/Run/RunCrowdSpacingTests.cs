/*
 * Loads showcase scenes with a full crowd and measures the models' real boxes, to show that
 * members stand apart on the track and regain their natural size for the board. CrowdPage loads a
 * page and waits for the grabs and for the slots to settle; BodyOf and Overlap then work on the
 * resulting positions. Measuring earlier would catch members still moving into place.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Tests.Level.Run;

public class RunCrowdSpacingTests
{
    /// <summary>
    /// The page must reach exactly the given number of grabs within 20 seconds, or the wait fails.
    /// The number in a page name is one more than its members, since it includes the runner.
    /// </summary>
    private static (TestRuntime Test, Player Player) CrowdPage(string name, int members)
    {
        var test = new TestRuntime();
        GameEntry.Install(test.Runtime, new GameOptions());
        test.Runtime.Scenes.LoadImmediate(ShowcaseScenes.Of(test.Runtime).Find(name)!.Scene);
        test.Frames();
        var player = test.Runtime.FindObjectOfType<Player>()!;
        test.Until(() => player.crowdController!.allDinos.Count == members, 20f, $"{members} grabs");
        // Long enough for the last one to hop in and ease sideways into its slot.
        test.Seconds(4f);
        return (test, player);
    }

    /// <summary>The box of every part of a dino's model, in world space.</summary>
    private static (Vector3 Min, Vector3 Max) BodyOf(Dino dino)
    {
        // Starting from the opposite extremes lets the first vertex set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in dino.view!.model!.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var p in r.Mesh!.Positions)
            {
                // Each vertex is moved to world space before it is compared, so the box follows
                // the part's scale and rotation.
                var q = Vector3.Transform(p, m);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }
        return (min, max);
    }

    /// <summary>
    /// Compares the ground plane only; height plays no part. The comparisons are strict, so boxes
    /// that just touch, such as X from 0 to 1 and from 1 to 2, do not overlap.
    /// </summary>
    private static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    [Theory]
    [InlineData("crowd-6", 5)]
    [InlineData("crowd-20", 19)]
    public void Every_member_stands_clear_of_the_others_and_of_the_runner_inside_the_track(string page, int members)
    {
        var (test, player) = CrowdPage(page, members);
        var crowd = player.crowdController!.allDinos;
        var runner = BodyOf(player.CurrentDino);
        var bodies = crowd.Select(BodyOf).ToList();
        var level = test.Runtime.FindObjectOfType<Dinoloop.Game.Level.Layout.Level>()!;
        // The sideways checks below use world X from −halfWidth to halfWidth, which needs the
        // track centred on X = 0 where the crowd is measured.
        float halfWidth = level.Layout!.Width * 0.5f;

        for (int i = 0; i < bodies.Count; i++)
        {
            Assert.False(Overlap(bodies[i], runner), $"member {i} ({crowd[i].Level}) stands in the runner: {bodies[i]} against {runner}");
            // Starting at i + 1 tests each pair once and never a member against itself.
            for (int j = i + 1; j < bodies.Count; j++)
            {
                Assert.False(Overlap(bodies[i], bodies[j]), $"members {i} and {j} overlap: {bodies[i]} and {bodies[j]}");
            }
            Assert.InRange(bodies[i].Min.X, -halfWidth, halfWidth);
            Assert.InRange(bodies[i].Max.X, -halfWidth, halfWidth);
        }
        // A crowd member is shown smaller than a wild one, and the runner no bigger than the track's scale.
        Assert.All(crowd, d => Assert.True(d.view!.Fit.Scale < RunModelFit.TRACK_SCALE));
        Assert.Equal(RunModelFit.TRACK_SCALE, player.CurrentDino.view!.Fit.Scale);
    }

    [Fact]
    public void The_crowd_grows_back_to_its_natural_size_for_the_board()
    {
        var (test, player) = CrowdPage("crowd-6", 5);
        // Copied before the merge begins, so the checks cover the members grabbed during the run
        // whatever happens to the live list.
        var crowd = player.crowdController!.allDinos.ToList();
        player.EnterMerge();
        test.Seconds(1.5f);

        // The runner is appended because it must lose its track scale too. The model's offset and
        // the label's position have to return along with the size.
        Assert.All(crowd.Append(player.CurrentDino), d =>
        {
            Assert.Equal(DinoModelFit.Natural, d.view!.Fit);
            Assert.Equal(Vector3.Zero, d.view.model!.Transform.LocalPosition);
            Assert.Equal(d.view.currentDefinition!.levelLabelPosition, d.view.LevelLabel!.Transform.LocalPosition);
        });
    }
}
