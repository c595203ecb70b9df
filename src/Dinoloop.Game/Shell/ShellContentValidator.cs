namespace Dinoloop.Game.Shell;

/// <summary>Checks one loaded shell file; the first failed check throws, naming the file and the path.</summary>
public sealed class ShellContentValidator
{
    public ShellContentValidator(string file)
    {
        File = file;
    }

    public string File { get; }

    public void Require(bool condition, string jsonPath, string problem)
    {
        if (!condition)
        {
            throw new ShellContentException(File, jsonPath, problem);
        }
    }
}
