using System.Text.Json;

namespace Dinoloop.Game.Shell;

/// <summary>
/// Reads the shell's JSON files under the content folder into typed records and validates them; every fault names
/// the file, the JSON path and the problem.
/// </summary>
public static class ShellContentReader
{
    /// <summary>Name of the content folder, beside the executable or above the working directory.</summary>
    public const string FOLDER_NAME = "content";

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The content folder holding <paramref name="marker"/>: beside the executable first, then walking up from the
    /// working directory, then from the executable's folder (tests and <c>dotnet run</c> start inside the repository).
    /// </summary>
    public static string? FindRoot(string marker, string? workingDirectory = null, string? baseDirectory = null)
    {
        baseDirectory ??= AppContext.BaseDirectory;
        workingDirectory ??= Directory.GetCurrentDirectory();
        var beside = Path.Combine(baseDirectory, FOLDER_NAME);
        if (File.Exists(Path.Combine(beside, marker)))
        {
            return Path.GetFullPath(beside);
        }
        return WalkUp(workingDirectory, marker) ?? WalkUp(baseDirectory, marker);
    }

    /// <summary>Reads and validates one file given relative to the content folder <paramref name="root"/>.</summary>
    public static T Load<T>(string root, string relativePath)
        where T : class, IShellContentRecord
    {
        var shown = FOLDER_NAME + "/" + relativePath.Replace('\\', '/');
        var full = Path.Combine(root, relativePath);
        if (!File.Exists(full))
        {
            throw new ShellContentException(shown, "$", "the file does not exist");
        }
        T? record;
        try
        {
            using var stream = File.OpenRead(full);
            record = JsonSerializer.Deserialize<T>(stream, options);
        }
        catch (JsonException ex)
        {
            throw new ShellContentException(shown, ex.Path ?? "$", Describe(ex), ex);
        }
        catch (IOException ex)
        {
            throw new ShellContentException(shown, "$", $"the file cannot be read: {ex.Message}", ex);
        }
        if (record == null)
        {
            throw new ShellContentException(shown, "$", $"expected an object of {typeof(T).Name}, found null");
        }
        record.Validate(new ShellContentValidator(shown));
        return record;
    }

    private static string Describe(JsonException ex)
    {
        var message = ex.Message;
        // The serializer's own message ends with the path, which the exception names already.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0)
        {
            message = message[..cut];
        }
        return ex.LineNumber is { } line ? $"{message} (line {line + 1})" : message;
    }

    private static string? WalkUp(string start, string marker)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FOLDER_NAME);
            if (File.Exists(Path.Combine(candidate, marker)))
            {
                return candidate;
            }
        }
        return null;
    }
}
