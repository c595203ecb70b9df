namespace Dinoloop.Game.Content;

/// <summary>Authored content that cannot be used: names the file, the JSON path inside it and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file as shown to people, from the content folder ("content/dinos/views_melee.json").</summary>
    public string File { get; }

    /// <summary>Where inside the file, as a JSON path ("$.dinoStats[3].hp").</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}
