namespace Dinoloop.Game.Content;

/// <summary>Authored content that cannot be used: names the file, the JSON path inside it and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{OneLine(file)}: {OneLine(jsonPath)}: {OneLine(problem)}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = OneLine(problem);
    }

    /// <summary>The file as shown to people, from the content folder ("content/dinos/views_melee.json").</summary>
    public string File { get; }

    /// <summary>Where inside the file, as a JSON path ("$.dinoStats[3].hp").</summary>
    public string JsonPath { get; }

    public string Problem { get; }

    // The message is printed as one line; a text quoted from the file (a broken literal, an id) may hold line breaks.
    private static string OneLine(string text) =>
        text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
}
