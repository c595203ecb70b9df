namespace Dinoloop.Platform.Storage;

/// <summary>
/// Saved values by key. A read of a key stored with another type yields the default.
/// Every write is durable when it returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes sure everything written so far is on disk (writes already are; kept for callers that want to say so).</summary>
    void Flush();
}
