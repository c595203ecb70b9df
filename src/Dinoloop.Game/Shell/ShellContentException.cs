namespace Dinoloop.Game.Shell;

/// <summary>A shell content file that cannot be used: names the file, the JSON path inside it and what is wrong.</summary>
public sealed class ShellContentException : Exception
{
    public ShellContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file as shown to people ("content/shell/levels.json").</summary>
    public string File { get; }

    /// <summary>Where inside the file ("$.levels[2].sceneToLoad").</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}
