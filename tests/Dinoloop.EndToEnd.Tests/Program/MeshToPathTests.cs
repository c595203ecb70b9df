using System.Text.Json;

namespace Dinoloop.EndToEnd.Tests.Program;

public sealed class MeshToPathTests : IDisposable
{
    private readonly BuiltProgram program = new();

    private string WriteObj(string name, string text)
    {
        var path = Path.Combine(program.Folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static float[][] Points(string json) => JsonSerializer.Deserialize<float[][]>(json)!;

    [Fact]
    public void VerticesBecomeTrackPointsThatReadBackExactlyAndNearOnesMerge()
    {
        // The second vertex lies 0.15 from the first; texture coordinates, normals and faces are not vertices.
        var obj = WriteObj("shape.obj", "# a path\no shape\nv 0 0 0\nvt 0.5 0.5\nv 0.15 0 0\nvn 0 1 0\nv 1.1 -2.5 3\nv 4 0.25 -7.3\nf 1 2 3\n");
        var file = Path.Combine(program.Folder, "track.json");

        var run = program.Run("--mesh-to-path", obj, "--out", file);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal("", run.Output);
        var text = File.ReadAllText(file);
        Assert.Equal(new[] { new[] { 0f, 0f, 0f }, new[] { 1.1f, -2.5f, 3f }, new[] { 4f, 0.25f, -7.3f } }, Points(text));
        // Written as a layout writes its floats: shortest text, whole numbers with a decimal point.
        Assert.Contains("[1.1, -2.5, 3.0]", text);
    }

    [Theory]
    [InlineData("", new[] { 0f, 1f, 2f, 3f })]
    [InlineData("--reverse", new[] { 3f, 2f, 1f, 0f })]
    [InlineData("--thin", new[] { 0f, 2f, 3f })]
    [InlineData("--reverse --thin", new[] { 3f, 2f, 0f })]
    public void ReverseAndThinReorderAndDropPoints(string flags, float[] expectedX)
    {
        var obj = WriteObj("line.obj", "v 0 0 0\nv 1 0 0\nv 2 0 0\nv 3 0 0\n");

        var run = program.Run(new[] { "--mesh-to-path", obj }.Concat(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal(expectedX, Points(run.Output).Select(p => p[0]));
    }

    [Theory]
    [InlineData("faces-only.obj", "o nothing\nvn 0 1 0\nf 1 2 3\n", "NO MESH!")]
    [InlineData("missing.obj", null, "missing.obj")]
    public void AMeshWithoutVerticesOrAFileThatIsNotThereExitsWithOneAndSaysWhy(string name, string? content, string expected)
    {
        var obj = content == null ? Path.Combine(program.Folder, name) : WriteObj(name, content);
        var file = Path.Combine(program.Folder, "track.json");

        var run = program.Run("--mesh-to-path", obj, "--out", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, run.Error);
        Assert.False(File.Exists(file));
    }

    public void Dispose() => program.Dispose();
}
