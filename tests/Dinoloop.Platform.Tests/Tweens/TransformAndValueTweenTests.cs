/*
 * Runs the tweens for positions, jumps, rotations, scales and materials, as well as free getter
 * and setter tweens, on a test runtime and compares the animated values at chosen times. Setup
 * supplies the runtime and a Box, and Seconds advances its clock in frames of 0.125. Most tests
 * use a linear ease or look only at the end, so the expected numbers follow from simple
 * proportion.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Platform.Tests.Tweens;

public class TransformAndValueTweenTests
{
    private static (TestRuntime T, Transform Box) Setup()
    {
        var t = new TestRuntime { FrameTime = 0.125f };
        return (t, new SceneObject(t.Runtime, "Box").Transform);
    }

    /// <summary>
    /// A hop follows a parabola: with one jump, a quarter of the way gives 4 · 2 · 0.25 · 0.75 =
    /// 1.5. With two jumps each hop lasts 0.5, so 0.25 is the top of the first and 0.5 its landing.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f, 1.5f)]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    public void A_jump_hops_the_given_height_over_the_line_to_its_end(int jumps, float at, float height)
    {
        var (t, box) = Setup();
        box.JumpTo(new Vector3(4f, 0f, 0f), 2f, jumps, 1f).SetEase(Ease.Linear);

        t.Seconds(at);
        Assert.Equal(4f * at, box.Position.X, 4);
        Assert.Equal(height, box.Position.Y, 4);

        t.Seconds(1f);
        Assert.Equal(new Vector3(4f, 0f, 0f), box.Position);
    }

    [Fact]
    public void A_jump_in_place_with_a_curve_rises_and_lands_where_it_began()
    {
        var (t, box) = Setup();
        box.Position = new Vector3(1f, 2f, 3f);
        float highest = 0f;
        // The peak is gathered in OnUpdate because it lies in the middle of the single step taken
        // below. The curve is at its half at 0.25, which falls on a frame, so the full 2 + 0.5 is
        // seen.
        box.JumpTo(box.Position, 0.5f, 1, 0.5f).SetEase(EaseCurve.EaseInOut()).OnUpdate(() => highest = MathF.Max(highest, box.Position.Y));

        t.Seconds(1f);

        Assert.Equal(2.5f, highest, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Position);
    }

    [Fact]
    public void A_local_rotation_turns_the_short_way_to_the_euler_angles()
    {
        var (t, box) = Setup();
        box.LocalRotateTo(new Vector3(90f, 0f, 0f), 1f).SetEase(Ease.Linear);

        t.Seconds(0.5f);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, box.LocalRotation), 2);

        t.Seconds(0.5f);
        // Rotations are compared by the angle between them, since a quaternion and its negative
        // stand for the same rotation.
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(90f, 0f, 0f), box.LocalRotation) < 0.01f);
    }

    [Fact]
    public void World_moves_and_rotations_reach_their_world_values_under_a_moved_and_turned_parent()
    {
        var (t, parent) = Setup();
        // The parent is moved, turned and doubled in size so that mixing up local and world values
        // would give a wrong result.
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = new SceneObject("Child", parent).Transform;
        var look = MathUtil.FromEuler(0f, 0f, 1f);

        child.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        child.RotateQuaternion(look, 0.5f);
        t.Seconds(0.5f);

        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), child.Position) < 1e-4f);
        Assert.True(MathUtil.Angle(look, child.Rotation) < 0.01f);
    }

    [Fact]
    public void Tweens_of_different_axes_move_together_without_undoing_each_other()
    {
        var (t, box) = Setup();
        box.MoveX(4f, 1f);
        // Starts late and ends at 0.75, while the X move is under way; a tween that wrote the
        // whole position would undo the other axes.
        box.MoveY(-2f, 0.5f).SetDelay(0.25f);
        box.LocalMoveZ(3f, 0.5f);

        t.Seconds(1f);

        Assert.Equal(new Vector3(4f, -2f, 3f), box.Position);
    }

    [Fact]
    public void A_relative_tween_offsets_from_where_it_starts()
    {
        var (t, box) = Setup();
        box.LocalPosition = new Vector3(0f, 30f, 0f);
        // The target is an offset here: 30 + 120 = 150, and for the scale 1 + 0.5 = 1.5.
        box.LocalMoveY(120f, 0.5f).SetRelative();
        box.ScaleTo(0.5f, 0.5f).SetRelative();

        t.Seconds(0.5f);

        Assert.Equal(150f, box.LocalPosition.Y);
        Assert.Equal(new Vector3(1.5f), box.LocalScale);
    }

    [Fact]
    public void An_emission_flash_of_two_yoyo_loops_rises_to_the_colour_and_falls_back_to_black()
    {
        var (t, _) = Setup();
        var material = new Material();
        // Two yoyo loops are one way up and one way back, 0.25 each.
        material.EmissionTo(Color.Red, 0.25f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);

        t.Seconds(0.25f);
        Assert.Equal(Color.Red, material.Emission);
        t.Seconds(0.25f);
        Assert.Equal(Color.Black, material.Emission);
        // KillTweens returns how many it ended; zero shows that the finished flash was already
        // gone.
        Assert.Equal(0, material.KillTweens());
    }

    [Fact]
    public void A_fade_changes_only_the_alpha_of_the_tint()
    {
        var (t, _) = Setup();
        var material = new Material(Color.White);
        material.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        t.Seconds(0.25f);

        // Red and blue are cleared halfway while the current alpha is kept. If the tween wrote the
        // whole colour, white would return on the next frame.
        material.Color = new Color(0f, 1f, 0f, material.Color.A);
        t.Seconds(0.25f);

        Assert.Equal(new Color(0f, 1f, 0f, 0f), material.Color);
    }

    /// <summary>
    /// A plain object outside the scene, serving both as the place the setters write to and as the
    /// target by which its tweens are found.
    /// </summary>
    private sealed class Swatch
    {
        public Color Color = Color.White;
        public Vector2 Anchored;
    }

    [Fact]
    public void Getter_setter_tweens_animate_any_value_and_are_killed_through_their_target()
    {
        var (t, _) = Setup();
        var swatch = new Swatch();
        var tweens = t.Runtime.Tweens;
        tweens.To(() => swatch.Color, c => swatch.Color = c, Color.Clear, 0.5f).SetEase(Ease.Linear).SetTarget(swatch);
        // A quarter of the way from −15 to 0 is −11.25.
        tweens.Value(new Vector2(0f, -15f), Vector2.Zero, 1f, v => swatch.Anchored = v).SetEase(Ease.Linear).SetTarget(swatch);
        float smooth = 1f;
        // This tween gets no target, so killing those of the swatch must leave it running until it
        // reaches 3.
        tweens.To(() => smooth, v => smooth = v, 3f, 0.5f).SetEase(Ease.Linear);

        t.Seconds(0.25f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), swatch.Color);
        Assert.Equal(new Vector2(0f, -11.25f), swatch.Anchored);
        Assert.Equal(2f, smooth);

        // The count covers both swatch tweens, and killing them without completing leaves the
        // values where they were.
        Assert.Equal(2, tweens.KillTweens(swatch));
        t.Seconds(0.5f);
        Assert.Equal(new Vector2(0f, -11.25f), swatch.Anchored);
        Assert.Equal(3f, smooth);
    }
}
