using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dinoloop.Game.Content;

/// <summary>
/// Reads the authored JSON under the content folder into typed records and validates them. A new kind of file
/// is a record class implementing <see cref="IContentRecord"/> and a call to <see cref="Load{T}"/> with its path;
/// every fault comes out as a <see cref="ContentException"/> naming the file, the JSON path and the problem.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>Name of the content folder, beside the executable or at the repository root.</summary>
    public const string FOLDER_NAME = "content";

    /// <summary>The file that marks a folder named content as ours, so a stray folder of that name is not taken.</summary>
    public const string MARKER_FILE = "README.md";

    /// <summary>
    /// The largest content file read: the authored files are a few kilobytes, so a file past this is a mistake, and
    /// reading it whole would only eat memory.
    /// </summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    private static readonly JsonSerializerOptions options = CreateOptions();

    public ContentLoader(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>Absolute path of the content folder.</summary>
    public string Root { get; }

    /// <summary>The serializer settings every file is read with: camel-case names, no unknown members, nulls only where a field may be empty.</summary>
    public static JsonSerializerOptions Options => options;

    /// <summary>
    /// The content folder: beside the executable first, then the first one found walking up from the working directory,
    /// then walking up from the executable's folder (tests and <c>dotnet run</c> start inside the repository).
    /// </summary>
    public static string? FindRoot(string? workingDirectory = null, string? baseDirectory = null)
    {
        baseDirectory ??= AppContext.BaseDirectory;
        workingDirectory ??= Directory.GetCurrentDirectory();
        var beside = Path.Combine(baseDirectory, FOLDER_NAME);
        if (IsContentFolder(beside))
        {
            return Path.GetFullPath(beside);
        }
        return WalkUp(workingDirectory) ?? WalkUp(baseDirectory);
    }

    /// <summary>A loader on the content folder <see cref="FindRoot"/> finds; fails saying where it looked.</summary>
    public static ContentLoader FromDefaultLocation()
    {
        var root = FindRoot();
        if (root == null)
        {
            throw new ContentException(FOLDER_NAME + "/", "$",
                $"no content folder (a folder named '{FOLDER_NAME}' holding {MARKER_FILE}) beside {AppContext.BaseDirectory} or above {Directory.GetCurrentDirectory()}");
        }
        return new ContentLoader(root);
    }

    /// <summary>The name of a content file as messages show it ("content/dinos/stats_melee.json").</summary>
    public static string DisplayName(string relativePath) => FOLDER_NAME + "/" + relativePath.Replace('\\', '/');

    public string FullPath(string relativePath) => Path.Combine(Root, relativePath);

    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    /// <summary>The JSON files of a folder, as paths relative to the content folder, in name order.</summary>
    public IReadOnlyList<string> ListFiles(string folder, string pattern = "*.json")
    {
        var dir = FullPath(folder);
        if (!Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }
        var files = Directory.GetFiles(dir, pattern)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Reads and validates one file, with the loader's serializer settings unless others are given.</summary>
    public T Load<T>(string relativePath, JsonSerializerOptions? serializerOptions = null) where T : class, IContentRecord
    {
        var shown = DisplayName(relativePath);
        var full = FullPath(relativePath);
        if (!File.Exists(full))
        {
            throw new ContentException(shown, "$", "the file does not exist");
        }
        T? record;
        try
        {
            using var stream = File.OpenRead(full);
            if (!stream.CanSeek)
            {
                throw new ContentException(shown, "$", "the file is not a regular file (a device or a pipe), so it cannot be read as content");
            }
            if (stream.Length > MAX_FILE_BYTES)
            {
                throw new ContentException(shown, "$", $"the file holds {stream.Length} bytes, more than the {MAX_FILE_BYTES} a content file may hold");
            }
            record = JsonSerializer.Deserialize<T>(stream, serializerOptions ?? options);
        }
        catch (JsonException ex)
        {
            throw new ContentException(shown, ex.Path ?? "$", Describe(ex), ex);
        }
        catch (IOException ex)
        {
            throw new ContentException(shown, "$", $"the file cannot be read: {ex.Message}", ex);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new ContentException(shown, "$", "the file cannot be read: permission denied", ex);
        }
        if (record == null)
        {
            throw new ContentException(shown, "$", $"expected an object of {typeof(T).Name}, found null");
        }
        if (NullEntries.Find(record) is { } nullAt)
        {
            throw new ContentException(shown, nullAt, "the entry is null; a list holds no null entries");
        }
        record.Validate(new ContentValidator(shown));
        return record;
    }

    private static string Describe(JsonException ex)
    {
        var message = ex.Message;
        // The serializer's own messages end with the path and position, which the exception already names.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0)
        {
            message = message[..cut];
        }
        if (ex.LineNumber is { } line)
        {
            message += $" (line {line + 1})";
        }
        return message;
    }

    private static string? WalkUp(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FOLDER_NAME);
            if (IsContentFolder(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool IsContentFolder(string path) => File.Exists(Path.Combine(path, MARKER_FILE));

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        o.Converters.Add(new ContentEnumConverter());
        o.Converters.Add(new FiniteSingleJsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new ColorJsonConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}
