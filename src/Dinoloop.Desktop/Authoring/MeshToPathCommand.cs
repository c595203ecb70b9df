using System.Globalization;
using System.Numerics;
using System.Text;
using Dinoloop.Desktop.Hosting;
using Dinoloop.Game.Level.Authoring;
using Dinoloop.Platform;
using Dinoloop.Platform.Json;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Desktop.Authoring;

/// <summary>
/// <c>--mesh-to-path</c>: turns the vertices of a Wavefront OBJ file into a layout's <c>track</c> control points by
/// putting the mesh on an object with the path tool and letting the tool make the points, on a runtime without a window.
/// </summary>
public static class MeshToPathCommand
{
    public static int Run(string meshPath, string? outPath, bool reverse, bool thin, TextWriter output, TextWriter error)
    {
        Vector3[] vertices;
        try
        {
            vertices = ReadVertices(meshPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot read the mesh file '{meshPath}': {ex.Message}");
            return Program.FAILURE;
        }
        catch (FormatException ex)
        {
            error.WriteLine($"The mesh file '{meshPath}' {ex.Message}");
            return Program.FAILURE;
        }

        using var log = new FileLog(null, error);
        var runtime = new GameRuntime(new RuntimeOptions { Log = log, RethrowErrors = true });
        var shape = new SceneObject(runtime, Path.GetFileNameWithoutExtension(meshPath));
        // No vertices is no mesh at all: the tool then says so itself.
        shape.AddComponent<MeshRenderer>().Mesh = vertices.Length == 0 ? null : MeshOf(shape.Name, vertices);
        var tool = shape.AddComponent<CreateBezierWithThisMesh>();
        tool.Create();
        if (tool.bezierPath == null)
        {
            return Program.FAILURE;
        }
        if (thin)
        {
            tool.RemoverSomePoints();
        }
        if (reverse)
        {
            tool.InversePoints();
        }
        // Thinned points go at the end of the frame.
        runtime.Step(0f);

        string json = TrackJson(tool.allPoints.Select(p => p.Position));
        if (outPath == null)
        {
            output.Write(json);
            return 0;
        }
        try
        {
            File.WriteAllText(outPath, json);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot write the path to '{outPath}': {ex.Message}");
            return Program.FAILURE;
        }
    }

    /// <summary>The positions of the <c>v</c> lines in file order; faces, normals, groups and the rest play no part in a path.</summary>
    private static Vector3[] ReadVertices(string path)
    {
        var vertices = new List<Vector3>();
        int lineNumber = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNumber++;
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0 || fields[0] != "v")
            {
                continue;
            }
            // A fourth value (a weight, or a colour after it) does not move the vertex.
            if (fields.Length < 4
                || !TryCoordinate(fields[1], out float x)
                || !TryCoordinate(fields[2], out float y)
                || !TryCoordinate(fields[3], out float z))
            {
                throw new FormatException($"has a vertex line {lineNumber} without three numbers: '{line.Trim()}'.");
            }
            vertices.Add(new Vector3(x, y, z));
        }
        return vertices.ToArray();
    }

    private static bool TryCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static Mesh MeshOf(string name, Vector3[] vertices) =>
        new(name, vertices, new Vector3[vertices.Length], Enumerable.Repeat(Color.White, vertices.Length).ToArray(), Array.Empty<int>());

    /// <summary>The points as a layout's <c>track</c> value, one point a line so it pastes into a layout file.</summary>
    private static string TrackJson(IEnumerable<Vector3> points)
    {
        var text = new StringBuilder("[\n");
        bool first = true;
        foreach (var p in points)
        {
            if (!first)
            {
                text.Append(",\n");
            }
            first = false;
            text.Append("  [").Append(JsonFloatFormat.Format(p.X)).Append(", ")
                .Append(JsonFloatFormat.Format(p.Y)).Append(", ")
                .Append(JsonFloatFormat.Format(p.Z)).Append(']');
        }
        return text.Append("\n]\n").ToString();
    }
}
