/*
 * Checks that a child's world rotation, its world matrix and its forward vector describe the same
 * orientation under a turned parent.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Scenes;

public class TransformRotationTests
{
    [Fact]
    public void A_child_world_rotation_agrees_with_its_world_matrix_and_can_be_set_back()
    {
        var t = new TestRuntime();
        var parent = new SceneObject(t.Runtime, "Parent");
        var child = new SceneObject("Child", parent.Transform);
        parent.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
        // Parent and child turn about different axes, so combining the two rotations in the wrong
        // order would give another forward vector.
        child.Transform.LocalRotation = MathUtil.FromEuler(45f, 0f, 0f);

        var byMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.Transform.LocalToWorldMatrix));
        Assert.True(Vector3.Distance(byMatrix, child.Transform.Forward) < 1e-4f, $"forward {child.Transform.Forward}, matrix {byMatrix}");

        var wanted = MathUtil.FromEuler(0f, 30f, 0f);
        // The setter takes a world rotation, so it must allow for the parent's turn; storing the
        // value as the local rotation would read back wrongly.
        child.Transform.Rotation = wanted;
        Assert.True(MathUtil.Angle(wanted, child.Transform.Rotation) < 0.01f);
    }
}
