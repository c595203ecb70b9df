namespace Dinoloop.Game.Content;

/// <summary>Checks one loaded file; the first failed check throws a <see cref="ContentException"/> naming the file and path.</summary>
public sealed class ContentValidator
{
    public ContentValidator(string file)
    {
        File = file;
    }

    /// <summary>The file being checked, as shown in messages.</summary>
    public string File { get; }

    public void Require(bool condition, string jsonPath, string problem)
    {
        if (!condition)
        {
            throw Fail(jsonPath, problem);
        }
    }

    public void RequireNotEmpty<T>(IReadOnlyCollection<T> list, string jsonPath, string what) =>
        Require(list.Count > 0, jsonPath, $"the list is empty; {what}");

    /// <summary>Rows numbered by level must count 1, 2, 3… in order.</summary>
    public void RequireLevel(int level, int index, string jsonPath)
    {
        Require(level >= 1, jsonPath, $"level {level} is not a dinosaur level (levels start at 1)");
        Require(level == index + 1, jsonPath, $"level {level} is out of order: entry {index} must be level {index + 1}");
    }

    public ContentException Fail(string jsonPath, string problem) => new(File, jsonPath, problem);
}
