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
/// A mesh that yields no vertices says why (empty, binary, unreadable) before the tool's own "NO MESH!".
/// </summary>
public static class MeshToPathCommand
{
    /// <summary>From this many vertices on, the steps are reported as they go.</summary>
    public const int PROGRESS_FROM = 100_000;

    private const int PROGRESS_EVERY = 1_000_000;

    // Enough of the start of a file to tell text from binary data.
    private const int SNIFF_BYTES = 8192;

    public static int Run(string meshPath, OutputFile? outFile, bool reverse, bool thin, TextWriter output, TextWriter error)
    {
        Vector3[] vertices;
        try
        {
            vertices = ReadVertices(meshPath, error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot read the mesh file '{meshPath}': {Reason(meshPath, ex)}.");
            vertices = Array.Empty<Vector3>();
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
        bool longRun = vertices.Length >= PROGRESS_FROM;
        if (longRun)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Merging {vertices.Length:N0} vertices into points..."));
        }
        tool.Create();
        if (tool.bezierPath == null)
        {
            return Program.FAILURE;
        }
        if (longRun)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tool.allPoints.Count:N0} points; writing them..."));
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
        if (outFile == null)
        {
            output.Write(json);
            return 0;
        }
        try
        {
            outFile.Write(temporary => File.WriteAllText(temporary, json));
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write the path to '{outFile.Path}': {Reason(outFile.Path, ex)}.");
            return Program.FAILURE;
        }
    }

    /// <summary>Why a file could not be read or written, in words rather than the system's sentence about access.</summary>
    private static string Reason(string path, Exception ex) => ex switch
    {
        _ when Directory.Exists(path) => "it is a folder, not a file",
        FileNotFoundException or DirectoryNotFoundException => "it does not exist",
        UnauthorizedAccessException => "permission denied",
        _ => ex.Message.TrimEnd('.'),
    };

    /// <summary>
    /// The positions of the <c>v</c> lines in file order; faces, normals, groups and the rest play no part in a path.
    /// A file with none says why on <paramref name="error"/>.
    /// </summary>
    private static Vector3[] ReadVertices(string path, TextWriter error)
    {
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder");
        }
        if (NoTextReason(path) is { } reason)
        {
            error.WriteLine($"The mesh file '{path}' {reason}: there are no vertices to make a path from.");
            return Array.Empty<Vector3>();
        }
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
            if (vertices.Count % PROGRESS_EVERY == 0)
            {
                error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Read {vertices.Count:N0} vertices..."));
            }
        }
        if (vertices.Count == 0)
        {
            error.WriteLine($"The mesh file '{path}' has no vertex ('v') lines: there are no vertices to make a path from.");
        }
        return vertices.ToArray();
    }

    /// <summary>Null for a file that looks like text; else what it is instead.</summary>
    private static string? NoTextReason(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length == 0)
        {
            return "is empty";
        }
        var start = new byte[SNIFF_BYTES];
        int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        // Text never holds a zero byte, and OBJ text hardly any other control character.
        int control = 0;
        for (int i = 0; i < read; i++)
        {
            byte b = start[i];
            if (b == 0)
            {
                return "holds binary data, not the text of an OBJ file";
            }
            if (b < 32 && b is not ((byte)'\n' or (byte)'\r' or (byte)'\t' or (byte)'\f' or (byte)'\v'))
            {
                control++;
            }
        }
        return control * 10 > read ? "holds binary data, not the text of an OBJ file" : null;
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
