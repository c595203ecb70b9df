namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The built game played by its own bot from a fresh save to the end of the first level.</summary>
public class AutoplayTests
{
    [Fact]
    public void The_bot_plays_the_first_level_headless_and_the_program_quits_on_its_own()
    {
        using var program = new BuiltProgram();
        var save = Path.Combine(program.Folder, "save", "save.db");

        var outcome = program.Run(new[] { "--headless", "--autoplay", "--levels", "1", "--seed", "7", "--save", save }, timeoutSeconds: 180);

        Assert.True(outcome.ExitCode == 0, outcome.Error);
        Assert.Contains("Autoplay: level 1 finished.", outcome.Error);
        Assert.Contains("asking the host to quit", outcome.Error);
        Assert.DoesNotContain("stopped on an error", outcome.Error);
        Assert.True(File.Exists(save), "the save was not created");
    }
}
