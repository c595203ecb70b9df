namespace Dinoloop.Game.DebugMenu.Persistence;

/// <summary>Where a debug widget keeps its value: it saves, loads and tests for a value under a text key.</summary>
public interface IEasyDebugGenericDataGatherer<T>
{
    void SaveData(T data, string dataKey);

    /// <summary>The stored value; callers ask <see cref="HasData"/> first.</summary>
    T LoadData(string dataKey);

    bool HasData(string dataKey);
}
