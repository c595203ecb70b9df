/*
 * Drives the runner with simulated drags and checks the sideways offset, the lean of the model and
 * the change to another path. The finger's movement shifts the walker's offset at once, while the
 * position in the world follows when the walker next updates. RunWorld supplies the track, its
 * limit and the tuning; Yaw reads the model's turn.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Level.Run;

public class RunSteeringTests
{
    private const float FRAME = 1f / 60f;

    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(-60f, 1f)]
    [InlineData(60f, 2f)]
    [InlineData(400f, 1f)]
    [InlineData(-400f, 1f)]
    public void A_sideways_drag_shifts_the_runner_by_its_length_within_the_track_limits(float dragX, float tuningScale)
    {
        var w = new RunWorld();
        w.Tuning.Sensitivity *= tuningScale;
        w.Player.StartRun();
        var start = new Vector2(540f, 500f);
        w.Test.Hover(start);
        w.Test.Press(start);
        // Steps of at most 10 px, so the offset can be watched against the limit on every frame.
        int steps = (int)MathF.Ceiling(MathF.Abs(dragX) / 10f);
        for (int i = 1; i <= steps; i++)
        {
            w.Test.MoveTo(start + new Vector2(dragX * i / steps, 0f));
            Assert.InRange(w.Walker.Offset.X, -RunWorld.LIMIT, RunWorld.LIMIT);
        }

        // The two sensitivities multiply, and the result is clamped the way the runner's offset
        // must be.
        float expected = Math.Clamp(dragX * w.Runner.sensitivity * w.Tuning.Sensitivity, -RunWorld.LIMIT, RunWorld.LIMIT);
        Assert.Equal(expected, w.Walker.Offset.X, 4);
        w.Test.Frames();
        // The walker puts the runner there on the path: the track runs along +Z, so the offset is world x.
        Assert.Equal(expected, w.Player.Transform.Position.X, 3);
    }

    [Fact]
    public void A_still_finger_does_not_move_the_runner_and_the_lean_straightens_at_the_decay_rate()
    {
        var w = new RunWorld();
        w.Player.StartRun();
        w.Test.Hover(new Vector2(500f, 500f));
        w.Test.Press(new Vector2(500f, 500f));
        w.Test.MoveTo(new Vector2(800f, 500f), 5);
        float leaned = w.Runner.RunningDirection;
        Assert.True(leaned > 0.5f, $"steering right leans right, got {leaned}");
        Assert.True(Yaw(w) > 10f, "the model turns into the steering");

        float offset = w.Walker.Offset.X;
        w.Test.Frames(10);
        // Compared exactly: holding the finger still must add no drift at all.
        Assert.Equal(offset, w.Walker.Offset.X);

        w.Test.Release();
        float released = w.Runner.RunningDirection;
        w.Test.Frames(20);
        // Each frame keeps 1 − 3 × frame time of the lean.
        Assert.Equal(released * MathF.Pow(1f - 3f * FRAME, 20), w.Runner.RunningDirection, 4);
        // The model turns 35 degrees for a lean of 1, and in proportion below that.
        Assert.Equal(w.Runner.RunningDirection * 35f, Yaw(w), 2);
    }

    [Fact]
    public void A_narrower_path_re_centres_the_runner_and_clamps_to_its_limits()
    {
        var w = new RunWorld();
        w.Player.StartRun();
        w.Test.Hover(new Vector2(500f, 500f));
        w.Test.Press(new Vector2(500f, 500f));
        w.Test.MoveTo(new Vector2(800f, 500f), 10);
        Assert.True(w.Walker.Offset.X > 1f);

        var bonus = new SceneObject(w.Test.Runtime, "Bonus").AddComponent<Dinoloop.Platform.Splines.Spline>();
        bonus.SetControlPoints(new[] { new Vector3(0f, 3f, 20f), new Vector3(0f, 3f, 60f) });
        // The finger stays down during the change, so the later move shows that the same drag
        // keeps steering on the new path.
        w.Runner.ChangePathBezier(bonus, 0.1f, 0.5f, 0.5f, 1f);
        // The offset is reset at once, before the runner has reached the new path.
        Assert.Equal(0f, w.Walker.Offset.X);
        w.Test.Seconds(0.6f);
        Assert.True(w.Walker.Enabled);
        Assert.Same(bonus, w.Walker.Spline);

        w.Test.MoveTo(new Vector2(1000f, 500f), 10);
        // The drag would carry the runner further, but the new path's limit of 0.5 holds it.
        Assert.Equal(0.5f, w.Walker.Offset.X, 4);
    }

    /// <summary>
    /// Gives a signed angle, so a turn to the left stored as 350 degrees reads as −10.
    /// </summary>
    private static float Yaw(RunWorld w) => MathUtil.DeltaAngle(0f, w.Player.CurrentDino.view!.Transform.LocalEulerAngles.Y);
}
