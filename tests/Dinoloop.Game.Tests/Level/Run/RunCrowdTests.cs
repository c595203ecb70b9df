/*
 * Checks how grabbed dinosaurs line up behind the runner and how the counter displays them.
 * PlaceInARow puts still dinosaurs of the player's level on the track; running into them fills the
 * crowd in a known order. Slot positions come from the crowd controller, while the actual places
 * are read from each member's SplineWalker offset, which eases towards its slot over time. The
 * counter test wires up a small HUD by hand on the same world.
 */
using System.Numerics;
using Dinoloop.Game.Level.Hud;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Level.Run;

public class RunCrowdTests
{
    /// <summary>
    /// Each slot lies 0.15 further back than the one before. Sideways, the distance grows by 0.2 on
    /// alternating sides up to 0.8, then starts again at 0 with the sides swapped: the seventh slot
    /// is at −0.2 where the second is at +0.2.
    /// </summary>
    private static readonly Vector3[] FirstSlots =
    {
        new(0f, 0f, -1.35f), new(0.2f, 0f, -1.5f), new(-0.4f, 0f, -1.65f), new(0.6f, 0f, -1.8f),
        new(-0.8f, 0f, -1.95f), new(0f, 0f, -2.1f), new(-0.2f, 0f, -2.25f), new(0.4f, 0f, -2.4f),
    };

    private static List<AutoDinoSetup> PlaceInARow(RunWorld w, int count)
    {
        var list = new List<AutoDinoSetup>();
        for (int i = 0; i < count; i++)
        {
            // Kept still, so the runner meets them one by one in this order.
            list.Add(w.WildDino(0.05f + 0.012f * i, levelOffset: 0, still: true));
        }
        return list;
    }

    [Fact]
    public void Grabbed_dinos_take_the_staggered_slots_in_joining_order_and_settle_into_them()
    {
        var w = new RunWorld();
        var wild = PlaceInARow(w, 8);
        w.Player.StartRun();
        w.Test.Until(() => w.Crowd.allDinos.Count == 8, 10f, "eight grabs");

        // The n-th dinosaur met must be the n-th in the crowd, since its index decides its slot.
        Assert.Equal(wild.Select(d => d.dino), w.Crowd.allDinos);
        for (int i = 0; i < 8; i++)
        {
            Assert.True(Vector3.Distance(FirstSlots[i], w.Crowd.dinoPosition[i]) < 1e-5f, $"slot {i}: {w.Crowd.dinoPosition[i]}");
        }

        // Members ease into place after joining, so the last one needs time before its offset is
        // compared.
        w.Test.Seconds(6f);
        for (int i = 0; i < 8; i++)
        {
            var walker = w.Crowd.allDinos[i].GetComponent<SplineWalker>()!;
            Assert.True(walker.Enabled);
            // A member shares the runner's position along the path; its distance behind comes from
            // the offset alone.
            Assert.Equal(w.Walker.NormalizedPosition, walker.NormalizedPosition, 3);
            Assert.True(Vector3.Distance(FirstSlots[i], walker.Offset) < 0.05f, $"member {i} runs at {walker.Offset}");
        }
    }

    [Fact]
    public void Members_mirror_the_runners_offset_but_never_leave_the_track_limits()
    {
        var w = new RunWorld();
        PlaceInARow(w, 5);
        w.Player.StartRun();
        w.Test.Until(() => w.Crowd.allDinos.Count == 5, 10f, "five grabs");

        w.Test.Hover(new Vector2(300f, 500f));
        w.Test.Press(new Vector2(300f, 500f));
        // A drag this long asks for more than the track allows, so the runner ends at the right
        // limit.
        w.Test.MoveTo(new Vector2(1000f, 500f), 10);
        Assert.Equal(RunWorld.LIMIT, w.Walker.Offset.X, 4);
        // Checked on every frame for 240 frames, because a member could overshoot while easing and
        // still end up inside.
        for (int frame = 0; frame < 240; frame++)
        {
            w.Test.Frames();
            foreach (var dino in w.Crowd.allDinos)
            {
                Assert.InRange(dino.GetComponent<SplineWalker>()!.Offset.X, -RunWorld.LIMIT, RunWorld.LIMIT);
            }
        }

        // Slot +0.6 (the fourth) is held at the limit; slot −0.8 (the fifth) keeps its stagger inside it.
        Assert.InRange(w.Crowd.allDinos[3].GetComponent<SplineWalker>()!.Offset.X, RunWorld.LIMIT - 0.05f, RunWorld.LIMIT);
        // Its slot is 0.8 to the left of a runner at the limit, so it settles near LIMIT − 0.8,
        // give or take 0.05.
        Assert.InRange(w.Crowd.allDinos[4].GetComponent<SplineWalker>()!.Offset.X, RunWorld.LIMIT - 0.85f, RunWorld.LIMIT - 0.75f);
    }

    [Fact]
    public void The_counter_shows_the_crowd_with_the_player_and_pops_from_the_second_grab_on()
    {
        var w = new RunWorld();
        var canvas = new SceneObject(w.Test.Runtime, "HUD").AddComponent<Canvas>();
        var label = RectTransform.Create("Crowd", canvas.Transform).AddComponent<Text>();
        var plusOne = RectTransform.Create("PlusOne", canvas.Transform).AddComponent<Image>();
        var counter = canvas.SceneObject.AddComponent<CrowdLabelUI>();
        counter.player = w.Player;
        counter.crowdLabel = label;
        counter.plusOneImage = plusOne;
        PlaceInARow(w, 2);
        w.Test.Frames();
        // The player counts as one, so the label reads 1 before any grab.
        Assert.Equal("1", label.Value);
        // Taken before the run starts, as the reference for both the unmoved image and the later
        // rise.
        var rest = plusOne.Transform.LocalPosition;

        w.Player.StartRun();
        w.Test.Until(() => w.Crowd.allDinos.Count == 1, 5f, "the first grab");
        w.Test.Frames(3);
        Assert.Equal("2", label.Value);
        // The first grab changes the number but plays no animation: image and label stay as they
        // were.
        Assert.Equal(rest, plusOne.Transform.LocalPosition);
        Assert.Equal(1f, label.Transform.LocalScale.X);

        w.Test.Until(() => w.Crowd.allDinos.Count == 2, 5f, "the second grab");
        w.Test.Frames(5);
        Assert.Equal("3", label.Value);
        Assert.True(label.Transform.LocalScale.X > 1.1f, "the count pops");
        Assert.True(plusOne.Transform.LocalPosition.Y > rest.Y + 10f, "the plus-one rises");

        // One second is enough for the pop to finish: the label is back at full size, and the
        // image has risen 120 and faded out.
        w.Test.Seconds(1f);
        Assert.Equal(1f, label.Transform.LocalScale.X, 3);
        Assert.Equal(rest.Y + 120f, plusOne.Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, plusOne.Color.A, 3);

        w.Player.EnterMerge();
        // Entering the merge hides the whole HUD canvas, not just the counter.
        Assert.False(canvas.SceneObject.ActiveSelf);
    }
}
