using System.Globalization;
using System.Numerics;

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

    /// <summary>
    /// A number within <paramref name="min"/>…<paramref name="max"/>, both included; the problem names
    /// <paramref name="what"/>, the value and the range allowed.
    /// </summary>
    public void RequireRange(float value, float min, float max, string jsonPath, string what) =>
        Require(value >= min && value <= max, jsonPath, $"{what} {Show(value)} is outside the allowed range {Show(min)}…{Show(max)}");

    /// <inheritdoc cref="RequireRange(float, float, float, string, string)"/>
    public void RequireRange(int value, int min, int max, string jsonPath, string what) =>
        Require(value >= min && value <= max, jsonPath, $"{what} {Show(value)} is outside the allowed range {Show(min)}…{Show(max)}");

    /// <summary>Each of the three numbers of <paramref name="value"/> within ±<paramref name="limit"/>.</summary>
    public void RequireWithin(Vector3 value, float limit, string jsonPath, string what) =>
        Require(Math.Abs(value.X) <= limit && Math.Abs(value.Y) <= limit && Math.Abs(value.Z) <= limit, jsonPath,
            $"{what} [{Show(value.X)}, {Show(value.Y)}, {Show(value.Z)}] is outside the allowed range {Show(-limit)}…{Show(limit)} on each axis");

    /// <summary>A list of at most <paramref name="max"/> entries (a list that long is a mistake, and would only eat memory).</summary>
    public void RequireAtMost<T>(IReadOnlyCollection<T> list, int max, string jsonPath, string what) =>
        Require(list.Count <= max, jsonPath, $"{Show(list.Count)} {what} is more than the {Show(max)} allowed");

    public ContentException Fail(string jsonPath, string problem) => new(File, jsonPath, problem);

    private static string Show(float value) => value.ToString("G6", CultureInfo.InvariantCulture).Replace('E', 'e');

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);
}
