namespace Dinoloop.Platform.Json;

/// <summary>A JSON text that could not be read or written, naming what it was and where inside it the fault is.</summary>
public sealed class JsonTextException : Exception
{
    public JsonTextException(string what, string path, string reason, Exception? inner = null)
        : base($"{what}: {reason} (at {path})", inner)
    {
        What = what;
        JsonPath = path;
        Reason = reason;
    }

    /// <summary>What the text was, as the caller named it ("the saved map", "content/levels.json").</summary>
    public string What { get; }

    /// <summary>The JSON path of the fault, "$" for the text as a whole.</summary>
    public string JsonPath { get; }

    public string Reason { get; }
}
