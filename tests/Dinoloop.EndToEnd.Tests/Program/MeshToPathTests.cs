/*
 * Runs the built program in its mesh-to-path mode on small OBJ files and reads back the JSON list
 * of points it produces, from the --out file or from standard output. The tests cover merging of
 * near vertices, the order and thinning of points, the messages for meshes without usable
 * vertices, and a mesh large enough to report progress. xUnit makes a new instance of the class
 * for each case, so the program and its folder are not shared between them.
 */
using System.Text;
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

    /// <summary>
    /// Each point is an array of three floats, x, y and z. Reading them as floats lets the tests
    /// compare exactly, without a tolerance.
    /// </summary>
    private static float[][] Points(string json) => JsonSerializer.Deserialize<float[][]>(json)!;

    [Fact]
    public void VerticesBecomeTrackPointsThatReadBackExactlyAndNearOnesMerge()
    {
        // The second vertex lies 0.15 from the first; texture coordinates, normals and faces are not vertices.
        var obj = WriteObj("shape.obj", "# a path\no shape\nv 0 0 0\nvt 0.5 0.5\nv 0.15 0 0\nvn 0 1 0\nv 1.1 -2.5 3\nv 4 0.25 -7.3\nf 1 2 3\n");
        var file = Path.Combine(program.Folder, "track.json");

        var run = program.Run("--mesh-to-path", obj, "--out", file);

        Assert.True(run.ExitCode == 0, run.Error);
        // With --out the points go to the file alone. The test of --reverse and --thin leaves
        // --out away and reads them from standard output instead.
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
        // Each x equals the vertex's index, so the expected arrays show directly which points were
        // kept. Thinning drops every second point but keeps the last: 0, 1, 2, 3 gives 0, 2, 3.
        // With both flags the result is 3, 2, 0, so thinning comes before reversing; the other way
        // round would give 3, 1, 0.
        var obj = WriteObj("line.obj", "v 0 0 0\nv 1 0 0\nv 2 0 0\nv 3 0 0\n");

        // Removing empty entries turns the "" case into no extra argument at all, rather than one
        // empty argument.
        var run = program.Run(new[] { "--mesh-to-path", obj }.Concat(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal(expectedX, Points(run.Output).Select(p => p[0]));
    }

    [Theory]
    [InlineData("faces-only.obj", "o nothing\nvn 0 1 0\nf 1 2 3\n", "The mesh file '{0}' has no vertex ('v') lines: there are no vertices to make a path from.")]
    [InlineData("empty.obj", "", "The mesh file '{0}' is empty: there are no vertices to make a path from.")]
    [InlineData("binary.obj", "binary", "The mesh file '{0}' holds binary data, not the text of an OBJ file: there are no vertices to make a path from.")]
    [InlineData("locked.obj", "locked", "Cannot read the mesh file '{0}': permission denied.")]
    [InlineData("folder.obj", "folder", "Cannot read the mesh file '{0}': it is a folder, not a file.")]
    [InlineData("missing.obj", null, "Cannot read the mesh file '{0}': it does not exist.")]
    public void A_mesh_that_gives_no_vertices_says_which_file_and_why_then_no_mesh_and_exits_with_one(string name, string? content, string expected)
    {
        var obj = Path.Combine(program.Folder, name);
        // The content column doubles as a selector: null makes no file, "binary", "locked" and
        // "folder" choose a special set-up, and other text is written as the file's content.
        switch (content)
        {
            case null:
                break;
            case "binary":
                // 37 shares no factor with 256, so the bytes run through all 256 values, zero
                // included, before they repeat. No line of this can pass for OBJ text by accident
                // of a narrow range.
                File.WriteAllBytes(obj, Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 256)).ToArray());
                break;
            case "locked":
                File.WriteAllText(obj, "v 0 0 0\nv 1 0 0\n");
                if (!OperatingSystem.IsWindows())
                {
                    // With no permission bits left, an ordinary user cannot open the file. Root is
                    // not held back by them, which is why the run below goes through the
                    // plain-user wrapper.
                    File.SetUnixFileMode(obj, UnixFileMode.None);
                }
                break;
            case "folder":
                Directory.CreateDirectory(obj);
                break;
            default:
                WriteObj(name, content);
                break;
        }
        var file = Path.Combine(program.Folder, "track.json");

        var run = program.Run(["--mesh-to-path", obj, "--out", file], wrapper: BuiltProgram.AsPlainUser);

        Assert.Equal(1, run.ExitCode);
        // Two lines are required, in this order: the reason with the full path, then the verdict.
        // An extra warning or a stack trace would fail the count.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 2, run.Error);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, obj), lines[0]);
        Assert.EndsWith("NO MESH!", lines[1]);
        // A failed conversion must not leave an output file behind, not even an empty one.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_long_mesh_reports_its_steps_and_near_vertices_still_merge()
    {
        // A lattice whose points lie 0.15 apart along x (merged in pairs) and 1 apart across: 150 000 vertices, 75 000 points.
        var text = new StringBuilder();
        for (int row = 0; row < 500; row++)
        {
            for (int i = 0; i < 300; i++)
            {
                // The integer division i / 2 gives both vertices of a pair the same base: i = 0,
                // 1, 2, 3 gives x = 0, 0.15, 1, 1.15. The gap of 0.85 between pairs is too wide to
                // merge. The invariant culture keeps the decimal point on machines that write a
                // comma.
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"v {(i / 2) * 1f + (i % 2) * 0.15f} 0 {row}\n");
            }
        }
        var obj = WriteObj("lattice.obj", text.ToString());
        var file = Path.Combine(program.Folder, "track.json");

        var run = program.Run("--mesh-to-path", obj, "--out", file);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Merging 150,000 vertices into points...", run.Error);
        Assert.Contains("75,000 points; writing them...", run.Error);
        Assert.Equal(75_000, Points(File.ReadAllText(file)).Length);
    }

    public void Dispose() => program.Dispose();
}
