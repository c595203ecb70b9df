/*
 * Checks how command-line arguments become HostOptions, or else a message and an exit code. Each
 * test goes through the Parse helper, which captures both output streams as text. There are three
 * outcomes: options to run with, help or version text with code 0, and a refusal with code 2 whose
 * message goes to the error stream only.
 */
using Dinoloop.Desktop.Hosting;

namespace Dinoloop.EndToEnd.Tests.Desktop.Hosting;

public class HostCommandLineTests
{
    private static (CommandLineResult Result, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var result = HostCommandLine.Parse(args, output, error);
        return (result, output.ToString(), error.ToString());
    }

    [Fact]
    public void EveryFlagLandsInTheOptions()
    {
        // The value -42 starts with a dash and must still be read as the seed, not as another
        // flag. Headless is left out because it is refused together with a screenshot.
        var (result, _, err) = Parse("--save", "/tmp/x/save.db", "--debug", "--mute", "--no-ads", "--seed", "-42", "--autoplay",
            "--levels", "3", "--screenshot", "/tmp/a.png", "--frames", "120", "--report", "r.json", "--gallery", "--window", "1280x720");

        Assert.True(result.ShouldRun, err);
        var o = result.Options!;
        Assert.Equal("/tmp/x/save.db", o.SavePath);
        Assert.True(o.Debug && o.Mute && o.NoAds && o.Autoplay && o.Gallery);
        Assert.False(o.Headless);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(3, o.Levels);
        Assert.Equal("/tmp/a.png", o.ScreenshotPath);
        Assert.Equal(120, o.Frames);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void TheHiddenDebugMenuFlagsLandInTheOptionsAndStayOutOfTheHelp()
    {
        var (result, _, err) = Parse("--debug-open", "Gameplay Settings", "--debug-open-after", "2.5", "--debug-demo");
        var (_, help, _) = Parse("--help");

        Assert.True(result.ShouldRun, err);
        Assert.Equal(("Gameplay Settings", 2.5f, true), (result.Options!.DebugOpenPage, result.Options.DebugOpenAfter, result.Options.DebugDemo));
        // As a substring check this rules out --debug-open-after as well. The plain --debug flag
        // is a shorter text, so it can still be listed.
        Assert.DoesNotContain("--debug-open", help);
        Assert.Contains("--debug", help);
    }

    [Fact]
    public void NoFlagsGiveTheDefaults()
    {
        var (result, _, _) = Parse();

        // Two separate instances are compared, so this passes only if HostOptions has value
        // equality.
        Assert.Equal(new HostOptions(), result.Options);
        Assert.Equal((540, 960), (result.Options!.WindowWidth, result.Options.WindowHeight));
    }

    /// <summary>
    /// The cases cover an unknown flag, a missing value, values of the wrong type or range, a pair
    /// of flags that exclude each other, a stray word and blank file names. The window size 10x10
    /// is well formed and is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "1.5")]
    [InlineData("--levels", "many")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "wide")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("stray")]
    [InlineData("--report", "")]
    [InlineData("--screenshot", " ")]
    [InlineData("--save", "")]
    [InlineData("--mesh-to-path", "a.obj", "--out", "")]
    public void UnknownFlagsAndMalformedValuesPrintTheOneErrorAndExitWithTwo(params string[] args)
    {
        var (result, output, err) = Parse(args);

        Assert.False(result.ShouldRun);
        Assert.Equal(2, result.ExitCode);
        // Trimming drops the carriage return of Windows line ends, and removing empty entries
        // drops the piece after the last line break, so just the error and the hint should remain.
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The error text is passed as the message so that a failure shows everything that was
        // printed.
        Assert.True(lines.Length == 2, err);
        Assert.Equal("See --help for the flags.", lines[1]);
        Assert.DoesNotContain("Usage:", err);
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("--report")]
    [InlineData("--screenshot")]
    [InlineData("--save")]
    public void AnEmptyFileNameIsRefusedBeforeAnythingRuns(string flag)
    {
        var (_, _, err) = Parse(flag, "");

        Assert.StartsWith($"{flag} needs a file name.", err);
    }

    [Fact]
    public void ErrorNamesTheBadValue()
    {
        var (_, _, err) = Parse("--frames", "zero");

        Assert.Contains("--frames needs a whole number of 1 or more, not 'zero'.", err);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void HelpAndVersionPrintAndExitWithZero(string flag)
    {
        var (result, output, err) = Parse(flag);

        // Not running is no failure here: the exit code tells this case (0) from a refusal (2).
        Assert.False(result.ShouldRun);
        Assert.Equal(0, result.ExitCode);
        Assert.NotEqual("", output.Trim());
        Assert.Equal("", err);
    }

    [Fact]
    public void AnArgumentStartingWithAtIsAPathNotAFileOfArguments()
    {
        var (result, _, err) = Parse("--report", "@frames.json");

        // Some parsers expand a leading @ into arguments read from that file. Here the value must
        // come through literally, with the @ kept.
        Assert.True(result.ShouldRun, err);
        Assert.Equal("@frames.json", result.Options!.ReportPath);
    }
}
