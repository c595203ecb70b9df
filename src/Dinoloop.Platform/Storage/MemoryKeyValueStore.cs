/*
 * Keeps ints, floats and strings boxed in one dictionary, where a getter returns its default
 * unless the stored type matches exactly: after SetFloat("a", 2f), GetInt("a", 7) gives 7.
 */
namespace Dinoloop.Platform.Storage;

/// <summary>A store that lives in memory only, for tests and throwaway runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Number of writes made, so tests can tell whether something was saved.</summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>
    /// A null is stored as an empty string, so the key exists afterwards and GetString does not
    /// fall back to its default.
    /// </summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        // Overwriting with an equal value counts too; a null key throws before this, and deletions
        // leave the count unchanged.
        WriteCount++;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Flush()
    {
    }

    public IEnumerable<string> Keys => values.Keys;
}
