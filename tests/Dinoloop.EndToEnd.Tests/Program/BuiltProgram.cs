using System.Diagnostics;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>
/// Runs the built game (copied beside the tests by the project reference) as its own process, with its log and
/// save folders pointed into a fresh temporary folder so a run never touches the user's own.
/// </summary>
public sealed class BuiltProgram : IDisposable
{
    private const string XVFB_RUN = "xvfb-run";

    public BuiltProgram()
    {
        Folder = Directory.CreateTempSubdirectory("dinoloop-e2e-").FullName;
    }

    /// <summary>A scratch folder for this test's files; deleted afterwards.</summary>
    public string Folder { get; }

    public readonly record struct Outcome(int ExitCode, string Output, string Error);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Dinoloop.dll");

    /// <summary>
    /// What to run the program through so file modes bind it as they bind a user: nothing for a user, and for root
    /// the loss of the two capabilities that let it read and write past any mode.
    /// </summary>
    public static IReadOnlyList<string> AsPlainUser =>
        Environment.IsPrivilegedProcess ? ["setpriv", "--bounding-set", "-dac_override,-dac_read_search", "--"] : [];

    /// <summary>
    /// Runs the program with <paramref name="args"/>; under a virtual display when <paramref name="display"/> is set,
    /// through the command <paramref name="wrapper"/> when one is given (the program's own command line follows it).
    /// With <paramref name="killAfter"/> the program is killed outright (SIGKILL, no chance to tidy up) once that time
    /// has passed, unless it ended before.
    /// </summary>
    public Outcome Run(IEnumerable<string> args, bool display = false, int timeoutSeconds = 120, IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? wrapper = null, string? programPath = null, TimeSpan? killAfter = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        var command = new List<string>(wrapper ?? []);
        if (display)
        {
            // Without this, a missing xvfb-run surfaces as a bare "No such file or directory" from Process.Start.
            if (FindOnPath(XVFB_RUN) == null)
            {
                throw new InvalidOperationException(
                    $"{XVFB_RUN} is not on PATH: the window tests need a virtual display (apt-get install xvfb xauth, or run ./test.sh as root).");
            }
            command.AddRange([XVFB_RUN, "-a", "-s", "-screen 0 1400x1100x24"]);
        }
        command.Add(dotnet);
        command.Add(programPath ?? ProgramPath);
        command.AddRange(args);
        start.FileName = command[0];
        foreach (var a in command.Skip(1))
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Folder, "state");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(Folder, "cache");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the program.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (killAfter is { } after && !process.WaitForExit(after))
        {
            process.Kill();
        }
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }

    public Outcome Run(params string[] args) => Run((IEnumerable<string>)args);

    /// <summary>The full path of an executable found on PATH, or null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// A copy of the built program in this test's folder whose content folder the test may change; the rest is linked
    /// from the build. Returns the copy's program path.
    /// </summary>
    public string CopyWithOwnContent(Action<string> changeContent)
    {
        var copy = Path.Combine(Folder, "program");
        Directory.CreateDirectory(copy);
        foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            var target = Path.Combine(copy, Path.GetFileName(entry));
            if (Path.GetFileName(entry) == "content")
            {
                CopyFolder(entry, target);
            }
            else if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(target, entry);
            }
            else
            {
                // Copied, not linked: the host finds the program's folder from the real path of its files.
                File.Copy(entry, target);
            }
        }
        changeContent(Path.Combine(copy, "content"));
        return Path.Combine(copy, "Dinoloop.dll");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A process that has just exited may still hold a file for a moment; the system cleans temp folders.
        }
    }
}
