using System.Diagnostics;

namespace Dinoloop.Platform.Tests.Storage;

/// <summary>
/// The StoreProbe program (built beside the tests) running as a separate process. A child that hangs is
/// killed after a generous guard so a test fails instead of waiting forever; no test measures time with it.
/// </summary>
public sealed class StoreProbe : IDisposable
{
    private static readonly TimeSpan HANG_GUARD = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly Timer guard;

    private StoreProbe(string[] args, bool asPlainUser = false)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Dinoloop.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"The probe program is missing at {probe}.");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asPlainUser && Environment.IsPrivilegedProcess)
        {
            // Root reads and writes past any file mode; without these two capabilities it meets the modes as a user does.
            start.FileName = "setpriv";
            foreach (string a in new[] { "--bounding-set", "-dac_override,-dac_read_search", "--", DotnetHost() })
            {
                start.ArgumentList.Add(a);
            }
        }
        start.ArgumentList.Add(probe);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        process = Process.Start(start) ?? throw new InvalidOperationException("The probe did not start.");
        errors = process.StandardError.ReadToEndAsync();
        guard = new Timer(_ => Kill(), null, HANG_GUARD, Timeout.InfiniteTimeSpan);
    }

    private readonly Task<string> errors;

    /// <summary>Everything the probe wrote to its error output; waits for it to end.</summary>
    public string Errors => errors.GetAwaiter().GetResult();

    public int ExitCode => process.ExitCode;

    public static StoreProbe Start(params string[] args) => new(args);

    /// <summary>Runs the probe to its end and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(params string[] args) => Run(false, args);

    /// <summary>Runs the probe to its end; <paramref name="asPlainUser"/> makes file modes bind it even when the tests run as root.</summary>
    public static (int ExitCode, string Output) Run(bool asPlainUser, params string[] args)
    {
        using var probe = new StoreProbe(args, asPlainUser);
        string output = probe.process.StandardOutput.ReadToEnd();
        probe.process.WaitForExit();
        return (probe.ExitCode, output + probe.Errors);
    }

    /// <summary>The next line the probe prints, or null once it has ended.</summary>
    public string? ReadLine() => process.StandardOutput.ReadLine();

    /// <summary>Kills the probe outright (SIGKILL on Unix) and waits for it to be gone.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already ended.
        }
        process.WaitForExit();
    }

    public void Dispose()
    {
        guard.Dispose();
        Kill();
        process.Dispose();
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }
        return "dotnet";
    }
}
