/*
 * Reads and writes text values directly in the runtime's store, holding nothing itself.
 */
using Dinoloop.Platform;

namespace Dinoloop.Game.DebugMenu.Persistence;

/// <summary>Texts in the runtime's key-value store.</summary>
public sealed class EasyDebugLabelPrefsDataGatherer(GameRuntime runtime) : IEasyDebugGenericDataGatherer<string>
{
    /// <summary>
    /// Null is replaced with empty text, so SetString never receives null.
    /// </summary>
    public void SaveData(string data, string dataKey) => runtime.Store.SetString(dataKey, data ?? "");

    public string LoadData(string dataKey) => runtime.Store.GetString(dataKey);

    public bool HasData(string dataKey) => runtime.Store.HasKey(dataKey);
}
