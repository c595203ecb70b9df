/*
 * Forwards floats to the runtime's store and keeps no copy, so each load reads the store again.
 */
using Dinoloop.Platform;

namespace Dinoloop.Game.DebugMenu.Persistence;

/// <summary>Floats in the runtime's key-value store.</summary>
public sealed class EasyDebugFloatPrefsDataGatherer(GameRuntime runtime) : IEasyDebugGenericDataGatherer<float>
{
    public void SaveData(float data, string dataKey) => runtime.Store.SetFloat(dataKey, data);

    public float LoadData(string dataKey) => runtime.Store.GetFloat(dataKey);

    /// <summary>
    /// Tests the key, not the value, so a saved 0 counts.
    /// </summary>
    public bool HasData(string dataKey) => runtime.Store.HasKey(dataKey);
}
