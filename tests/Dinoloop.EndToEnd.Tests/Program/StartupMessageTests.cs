/*
 * Starts the program with broken content, on displays that cannot give an OpenGL window, and on a
 * working display, then compares standard error with the log file. The terminal should carry short
 * lines in the game's own form, while stack traces and Raylib's informational messages go to the
 * log only. Both outputs are read after the run has ended.
 */
using System.Text.Json.Nodes;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>What the terminal shows when the program starts, or cannot: the game's own lines, one per fault, details in the log file.</summary>
public sealed class StartupMessageTests : IDisposable
{
    private readonly BuiltProgram program = new();

    private string SavePath => Path.Combine(program.Folder, "save.db");

    /// <summary>
    /// Read anew at each use, and it throws if the file does not exist, so it is of use only after
    /// a run.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(program.Folder, "state", "dinoloop", "dinoloop.log"));

    public void Dispose() => program.Dispose();

    [Theory]
    [InlineData("layouts/bonus_01.json", "horizontalLimit", "\"wide\"", "content/layouts/bonus_01.json: $.horizontalLimit:")]
    [InlineData("layouts/bonus_01.json", "track", "{}", "content/layouts/bonus_01.json: $.track:")]
    public void A_content_fault_is_one_line_on_the_terminal_and_its_trace_stays_in_the_log(string file, string field, string value, string expected)
    {
        // The fault is written into a copy with its own content folder, so the build that other
        // tests share stays intact. The returned path is then started in place of the usual
        // program.
        var copy = program.CopyWithOwnContent(content =>
        {
            var path = Path.Combine(content, file);
            var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            // The replacement is itself parsed as JSON, so the file stays well formed and only the
            // kind of one field is wrong. The expected message therefore names that field.
            json[field] = JsonNode.Parse(value);
            File.WriteAllText(path, json.ToJsonString());
        });

        var run = program.Run(["--headless", "--frames", "5", "--save", SavePath], programPath: copy);

        Assert.Equal(1, run.ExitCode);
        var errors = run.Error.Split('\n').Where(l => l.Contains(" error ")).ToList();
        var line = Assert.Single(errors);
        Assert.Contains(expected, line);
        // .NET starts the lines of a stack trace with "   at ", so this text must be missing here
        // but present in the log.
        Assert.DoesNotContain("   at ", run.Error);
        Assert.DoesNotContain("Exception", run.Error);
        Assert.Contains("   at ", LogText);
    }

    [Theory]
    // A display server without the GLX extension.
    [InlineData("-extension GLX", null, "offers no OpenGL")]
    // A driver stuck at OpenGL 2.1 (Mesa's own switch): Raylib's window set-up crashed on the refused 3.3 context.
    [InlineData("", "2.1", "refused the OpenGL 3.3 context")]
    public void A_display_that_cannot_give_a_window_ends_with_one_and_says_so_instead_of_crashing(string serverOptions, string? glVersion, string expected)
    {
        // xvfb-run starts a virtual X server: -a picks a free display number and -s passes on the
        // server's options. Trim drops the space left at the end when there are none. A null
        // version leaves Mesa's variable unset.
        var run = program.Run(["--frames", "5", "--save", SavePath],
            environment: new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = glVersion },
            wrapper: ["xvfb-run", "-a", "-s", $"-screen 0 640x480x24 {serverOptions}".Trim()]);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n'), l => l.Contains(" error "));
        Assert.Contains(expected, line);
        // The line must also name the way out, a run that needs no window.
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void Raylibs_running_commentary_goes_to_the_log_file_and_its_warnings_to_the_terminal_too()
    {
        var run = program.Run(["--frames", "5", "--save", SavePath], display: true);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("info  raylib:", run.Error);
        // Nor does the sound library's own complaining about a machine without sound.
        Assert.DoesNotContain("ALSA lib", run.Error);
        Assert.Contains("info  raylib: Initializing raylib", LogText);
        Assert.Contains("Dinoloop starting", run.Error);
        // Passes when no line mentions Raylib at all, since a run may give no warnings. The check
        // on the log above is what proves that its messages were captured.
        Assert.All(run.Error.Split('\n').Where(l => l.Contains("raylib")), l => Assert.Matches("raylib warning:|error raylib:", l));
    }
}
