using System.Numerics;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering;

/// <summary>Meshes that stand still join a batch per material and patch of ground, and leave it when they change.</summary>
public class StaticBatcherTests
{
    private readonly GameRuntime runtime = new();
    private readonly Mesh cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh("cube");
    private readonly StaticBatcher batcher = new();

    private MeshRenderer Prop(Vector3 at, Color? tint = null)
    {
        var r = new SceneObject(runtime, "Prop").AddComponent<MeshRenderer>();
        r.Transform.Position = at;
        r.Mesh = cube;
        r.Material = new Material(tint ?? Color.White);
        return r;
    }

    /// <summary>One frame: each visible prop offered; the props its batches draw come back true.</summary>
    private bool[] Frame(params MeshRenderer[] visible)
    {
        batcher.BeginFrame();
        return visible.Select(batcher.Absorb).ToArray();
    }

    [Fact]
    public void Still_props_join_one_batch_in_world_space_and_a_moved_one_leaves_it()
    {
        var props = new[] { Prop(new Vector3(0f, 0f, 0f)), Prop(new Vector3(5f, 0f, 0f)), Prop(new Vector3(0f, 2f, 9f)) };
        for (int i = 0; i < StaticBatcher.STILL_FRAMES; i++)
        {
            Assert.All(Frame(props), Assert.False);
        }
        Assert.All(Frame(props), Assert.True);
        var chunk = Assert.Single(batcher.Drawn);
        batcher.Build(chunk);
        Assert.Equal(3 * cube.Positions.Length, chunk.Mesh!.Positions.Length);
        Assert.Equal(3 * cube.Indices.Length, chunk.Mesh.Indices.Length);
        Assert.Equal(new Vector3(4.5f, -0.5f, -0.5f), chunk.Mesh.Positions.Skip(cube.Positions.Length).Take(cube.Positions.Length).Aggregate(Vector3.Min));
        Assert.Equal(new Vector3(0.5f, 2.5f, 9.5f), chunk.Mesh.Positions.Skip(2 * cube.Positions.Length).Aggregate(Vector3.Max));

        // Moved: drawn on its own again from this very frame, and the batch is built without it.
        props[1].Transform.Position = new Vector3(6f, 0f, 0f);
        Assert.Equal([true, false, true], Frame(props));
        batcher.Build(Assert.Single(batcher.Drawn));
        Assert.Equal(2 * cube.Positions.Length, chunk.Mesh.Positions.Length);
        Assert.Equal(2, batcher.Builds);
        // A batch is drawn when any of its members is in view, whole.
        Assert.Equal([true], Frame(props[2]));
    }

    [Fact]
    public void A_prop_that_fades_goes_away_or_changes_tint_leaves_and_others_stay_apart()
    {
        var white = Prop(Vector3.Zero);
        var red = Prop(new Vector3(1f, 0f, 0f), new Color(1f, 0f, 0f));
        var far = Prop(new Vector3(StaticBatcher.PATCH * 3f, 0f, 0f));
        var fading = Prop(new Vector3(2f, 0f, 0f));
        var gone = Prop(new Vector3(3f, 0f, 0f));
        var all = new[] { white, red, far, fading, gone };
        for (int i = 0; i <= StaticBatcher.STILL_FRAMES; i++)
        {
            Frame(all);
        }
        // Another tint and another patch of ground are other batches.
        Assert.Equal(3, batcher.ChunkCount);

        fading.Material.Color = new Color(1f, 1f, 1f, 0.5f);
        gone.Enabled = false;
        Frame(white, red, far);
        var chunk = batcher.Drawn[0];
        batcher.Build(chunk);
        Assert.Equal(1, chunk.MemberCount);
        Assert.Equal(cube.Positions.Length, chunk.Mesh!.Positions.Length);

        // A prop whose mesh is swapped for another is not the prop that joined.
        white.Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh("other cube");
        Assert.Equal([false, true, true], Frame(white, red, far));
        Assert.Equal(2, batcher.ChunkCount);
    }
}
