/*
 * Checks the shared helpers for number mapping, arcs, child removal, random choice and adding or
 * removing components in bulk. The arithmetic helpers are called on plain values, while the others
 * work on scene objects or random numbers of a TestRuntime. Destruction is checked only after a
 * frame has been stepped.
 */
using System.Numerics;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Shell;

public class TarvelUtilsTests
{
    /// <summary>
    /// An empty component that does nothing but be counted.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The fraction of the source range is applied to the target range, even outside it: 15 in
    /// 0..10 is 1.5 and gives 150. The target may run downwards, and (2 - 1) / (3 - 1) = 0.5 puts
    /// the last case at 15.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, -50f)]
    [InlineData(0.5f, 0f, 1f, 90f, -90f, 0f)]
    [InlineData(2f, 1f, 3f, 10f, 20f, 15f)]
    public void Remap_maps_linearly_without_clamping(float from, float fromMin, float fromMax, float toMin, float toMax, float expected)
    {
        Assert.Equal(expected, TarvelUtils.Remap(from, fromMin, fromMax, toMin, toMax), 4);
    }

    /// <summary>
    /// The expected height is the line's height plus height × 4t(1 - t). At t = 1.2 the line is
    /// held at its end, 1, and the arc adds 2 × 4 × 1.2 × -0.2 = -1.92, giving -0.92. At t = -0.5
    /// it is 0 + 1 × 4 × -0.5 × 1.5 = -3.
    /// </summary>
    [Theory]
    // At the middle: the midpoint, raised by the height.
    [InlineData(0.5f, 2f, 2f, 2.5f, 4f)]
    // Past the end: the end point, lowered by 0.96 × height.
    [InlineData(1.2f, 2f, 4f, -0.92f, 8f)]
    // At the ends: the end points themselves.
    [InlineData(0f, 2f, 0f, 0f, 0f)]
    [InlineData(1f, 2f, 4f, 1f, 8f)]
    // Before the start the ground point stays at the start while the arc goes on falling.
    [InlineData(-0.5f, 1f, 0f, -3f, 0f)]
    public void Parabola_follows_the_line_and_peaks_at_half_way(float t, float height, float x, float y, float z)
    {
        var start = new Vector3(0f, 0f, 0f);
        var end = new Vector3(4f, 1f, 8f);

        var point = TarvelUtils.Parabola(start, end, height, t);

        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
        Assert.Equal(z, point.Z, 4);
    }

    [Fact]
    public void ClearTransform_destroys_every_child_and_keeps_the_parent()
    {
        var t = new TestRuntime();
        var parent = new SceneObject(t.Runtime, "Parent");
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject($"Child {i}", parent.Transform)).ToList();
        // Hangs below a child and not the parent, to show that destroying a child takes its whole
        // subtree along.
        var grandchild = new SceneObject("Grandchild", children[0].Transform);

        TarvelUtils.ClearTransform(parent.Transform);
        t.Frames();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.False(c.Exists));
        Assert.False(grandchild.Exists);
        Assert.True(parent.Exists);
    }

    [Fact]
    public void GetRandomItem_draws_every_element_from_the_runtime_random_source()
    {
        // The fixed seed makes the counts below repeatable, so the range check cannot fail by
        // chance.
        var t = new TestRuntime(seed: 7);
        var items = new[] { "a", "b", "c" };

        var draws = Enumerable.Range(0, 300).Select(_ => TarvelUtils.GetRandomItem(items)).ToList();

        Assert.Equal(items, draws.Distinct().Order());
        // 300 draws over three items average 100 each; 60 to 140 leaves room for normal spread but
        // catches a strongly favoured item.
        Assert.All(items, item => Assert.InRange(draws.Count(d => d == item), 60, 140));
        // Seeded: the same seed draws the same sequence.
        var again = new TestRuntime(seed: 7);
        // These draws name their random source, while the first ones relied on the default; equal
        // sequences show that the default is the runtime's own source.
        Assert.Equal(draws, Enumerable.Range(0, 300).Select(_ => TarvelUtils.GetRandomItem(items, again.Runtime.Random)));
    }

    [Fact]
    public void Components_are_added_once_unless_more_are_allowed_and_removed_one_each()
    {
        var t = new TestRuntime();
        var bare = new SceneObject(t.Runtime, "Bare");
        var marked = new SceneObject(t.Runtime, "Marked");
        marked.AddComponent<Marker>();
        var objects = new[] { bare, marked };

        // Only the bare object gains a marker here, as the other already has one.
        TarvelUtils.AddComponentToCollection<Marker>(objects, allowMoreThanOnce: false);
        Assert.Equal(new[] { 1, 1 }, objects.Select(o => o.GetComponents<Marker>().Count));

        TarvelUtils.AddComponentToCollection<Marker>(objects, allowMoreThanOnce: true);
        Assert.Equal(new[] { 2, 2 }, objects.Select(o => o.GetComponents<Marker>().Count));

        // One marker is removed from each object, not all of them, so two become one.
        TarvelUtils.RemoveComponentToCollection<Marker>(objects);
        t.Frames();
        Assert.Equal(new[] { 1, 1 }, objects.Select(o => o.GetComponents<Marker>().Count));
    }
}
