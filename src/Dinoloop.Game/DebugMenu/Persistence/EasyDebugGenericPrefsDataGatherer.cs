using Dinoloop.Platform;
using Dinoloop.Platform.Json;

namespace Dinoloop.Game.DebugMenu.Persistence;

/// <summary>
/// Any plain record in the runtime's key-value store as its JSON text (a colour as {"r","g","b","a"}).
/// A stored text that no longer reads as the record is a fault of the store, reported as such.
/// </summary>
public sealed class EasyDebugGenericPrefsDataGatherer<T>(GameRuntime runtime) : IEasyDebugGenericDataGatherer<T>
{
    public void SaveData(T data, string dataKey) => runtime.Store.SetString(dataKey, JsonText.Serialize(data, dataKey));

    public T LoadData(string dataKey) => JsonText.Deserialize<T>(runtime.Store.GetString(dataKey), dataKey);

    public bool HasData(string dataKey) => runtime.Store.HasKey(dataKey);
}
