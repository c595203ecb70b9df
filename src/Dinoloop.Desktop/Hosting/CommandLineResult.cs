namespace Dinoloop.Desktop.Hosting;

/// <summary>Either options to run with, or an exit code (help or version printed, or a usage error).</summary>
public sealed record CommandLineResult(HostOptions? Options, int ExitCode)
{
    /// <summary>Exit code for a command line that cannot be understood.</summary>
    public const int USAGE_ERROR = 2;

    public bool ShouldRun => Options != null;
}
