using System.Diagnostics;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>
/// Runs the built game (copied beside the tests by the project reference) as its own process, with its log and
/// save folders pointed into a fresh temporary folder so a run never touches the user's own.
/// </summary>
public sealed class BuiltProgram : IDisposable
{
    public BuiltProgram()
    {
        Folder = Directory.CreateTempSubdirectory("dinoloop-e2e-").FullName;
    }

    /// <summary>A scratch folder for this test's files; deleted afterwards.</summary>
    public string Folder { get; }

    public readonly record struct Outcome(int ExitCode, string Output, string Error);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Dinoloop.dll");

    /// <summary>Runs the program with <paramref name="args"/>; under a virtual display when <paramref name="display"/> is set.</summary>
    public Outcome Run(IEnumerable<string> args, bool display = false, int timeoutSeconds = 120, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        if (display)
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1400x1100x24", dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = dotnet;
        }
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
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
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }

    public Outcome Run(params string[] args) => Run((IEnumerable<string>)args);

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
