namespace Dinoloop.Game.DebugMenu.Persistence;

/// <summary>Values kept only as long as this strategy lives: for values that must not outlive the run.</summary>
public sealed class EasyDebugGenericMemoryDataGatherer<T> : IEasyDebugGenericDataGatherer<T>
{
    public Dictionary<string, T> DataMap { get; } = new(StringComparer.Ordinal);

    public void SaveData(T data, string dataKey) => DataMap[dataKey] = data;

    /// <summary>The saved value; a key never saved is an error (ask <see cref="HasData"/> first).</summary>
    public T LoadData(string dataKey) => DataMap[dataKey];

    public bool HasData(string dataKey) => DataMap.ContainsKey(dataKey);
}
