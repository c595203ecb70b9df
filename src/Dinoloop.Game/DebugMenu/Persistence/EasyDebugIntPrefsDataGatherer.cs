/*
 * Passes integers to and from the runtime's store unchanged, with no range check of its own.
 */
using Dinoloop.Platform;

namespace Dinoloop.Game.DebugMenu.Persistence;

/// <summary>Integers in the runtime's key-value store.</summary>
public sealed class EasyDebugIntPrefsDataGatherer(GameRuntime runtime) : IEasyDebugGenericDataGatherer<int>
{
    public void SaveData(int data, string dataKey) => runtime.Store.SetInt(dataKey, data);

    public int LoadData(string dataKey) => runtime.Store.GetInt(dataKey);

    /// <summary>
    /// Looks for the key alone: a saved 0 is still data.
    /// </summary>
    public bool HasData(string dataKey) => runtime.Store.HasKey(dataKey);
}
