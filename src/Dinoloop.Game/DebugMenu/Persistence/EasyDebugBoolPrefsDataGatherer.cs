using Dinoloop.Platform;

namespace Dinoloop.Game.DebugMenu.Persistence;

/// <summary>Switches in the runtime's key-value store as integers: 1 for on, 0 for off; only a stored 1 reads as on.</summary>
public sealed class EasyDebugBoolPrefsDataGatherer(GameRuntime runtime) : IEasyDebugGenericDataGatherer<bool>
{
    public void SaveData(bool data, string dataKey) => runtime.Store.SetInt(dataKey, data ? 1 : 0);

    public bool LoadData(string dataKey) => runtime.Store.GetInt(dataKey) == 1;

    public bool HasData(string dataKey) => runtime.Store.HasKey(dataKey);
}
