/*
 * Checks a pair of gates that add to or take from the player's level. Set builds a world with one
 * gate set 20 units ahead, and the tests move the player onto the gates and read the level, the
 * planes, the numbers and the effects. The rule under test is that the first gate touched uses up
 * the whole set.
 */
using System.Numerics;
using Dinoloop.Game.Level.Items.Gates;

namespace Dinoloop.Game.Tests.Level.Items.Gates;

public class GateTests
{
    private static (ItemsWorld World, GateSet Set) Set(int playerLevel, int left, int right)
    {
        var world = new ItemsWorld(playerLevel);
        // The numbers are given inside Build, before any frame runs, so the gates show these
        // values and not the template's.
        var set = world.Test.Runtime.Build(() =>
        {
            var s = world.Item<GateSet>(GateSetItemKind.TEMPLATE, new Vector3(0f, 0f, 20f));
            s.numberLeft = left;
            s.numberRight = right;
            return s;
        });
        world.Test.Frames();
        return (world, set);
    }

    [Theory]
    [InlineData(2, 3, -1, 0, 5)]   // left +3
    [InlineData(2, 3, -1, 1, 1)]   // right −1
    [InlineData(3, -5, 2, 0, 1)]   // −5 at level 3 stops at level 1
    [InlineData(4, 0, 2, 0, 4)]    // +0 changes nothing
    public void Only_the_first_gate_of_a_set_acts_even_when_the_player_runs_through_both(
        int start, int left, int right, int first, int expected)
    {
        var (world, set) = Set(start, left, right);
        var gates = set.gates;
        int levelChanges = 0;
        world.Player.OnLevelChange += () => levelChanges++;

        world.PlayerTo(gates[first].Transform.Position);
        // 1 - first picks the other gate, 0 for 1 and 1 for 0. If it still acted, the first case
        // would end at 2 + 3 - 1 = 4 instead of 5.
        world.PlayerTo(gates[1 - first].Transform.Position);
        world.Test.Seconds(1f); // model changes of a level-up land 0.3 s later

        Assert.Equal(expected, world.Level);
        Assert.False(world.Player.died);
        Assert.All(gates, g => Assert.False(g.CanBeTouched));
        // Only the plane of the gate that was used disappears. Its number stays visible, and the
        // other gate keeps its plane though it can no longer be touched.
        Assert.False(gates[first].meshRendererPlane!.SceneObject.ActiveSelf);
        Assert.True(gates[1 - first].meshRendererPlane!.SceneObject.ActiveSelf);
        Assert.True(gates[first].numberText!.SceneObject.ActiveInHierarchy);
        if ((first == 0 ? left : right) < 0)
        {
            // A loss is a single change however large it is: -5 takes level 3 to level 1 with one
            // event.
            Assert.Equal(1, levelChanges);
        }
    }

    [Fact]
    public void Gates_show_signed_numbers_and_a_zero_gate_counts_as_bad_in_colour_but_good_in_effect()
    {
        var (world, set) = Set(2, 0, -2);
        var zero = set.gates[0];
        var minus = set.gates[1];

        Assert.Equal("+0", zero.numberText!.Text);
        Assert.Equal("-2", minus.numberText!.Text);
        // Colour and effect split at different points: zero has the bad colour, yet IsNegative is
        // false for it, so it plays the good effect.
        Assert.Equal(set.badColor, zero.meshRendererPlane!.Material.Color);
        Assert.Equal(set.badColor, minus.meshRendererPlane!.Material.Color);
        Assert.False(zero.IsNegative);

        world.PlayerTo(zero.Transform.Position);
        Assert.True(zero.gateVFXGood!.IsPlaying);
        Assert.False(zero.gateVFXBad!.IsPlaying);
        Assert.Equal(2, world.Level);

        var (_, positive) = Set(2, 4, 1);
        Assert.Equal("+4", positive.gates[0].numberText!.Text);
        Assert.Equal(positive.goodColor, positive.gates[0].meshRendererPlane!.Material.Color);
        Assert.Equal(positive.goodColor, positive.gates[1].meshRendererPlane!.Material.Color);
    }
}
