using Dinoloop.Game.DebugMenu.Persistence;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// A row that edits one value: its current and default value, where it is kept, and whether it has loaded. The value
/// is stored under <see cref="DebugPrefKey"/> followed directly by <see cref="EasyDebugBase.PrefKey"/>.
/// </summary>
public abstract class EasyDebugBaseSaveable<T> : EasyDebugBase
{
    public T currentValue = default!;

    /// <summary>The value when nothing is stored, and after a reset.</summary>
    public T defaultValue = default!;

    /// <summary>Set when the row is finished, just before it loads; edits from its controls count only from then on.</summary>
    public bool loaded;

    /// <summary>Where the value is kept.</summary>
    public IEasyDebugGenericDataGatherer<T>? saveStrategy;

    /// <summary>The key prefix of the row's kind.</summary>
    public abstract string DebugPrefKey { get; }

    /// <summary>The full key the value is stored under.</summary>
    public string StorageKey => DebugPrefKey + PrefKey;

    public T CurrentValue => currentValue;

    public EasyDebugBaseSaveable<T> SetDefaultValue(T value)
    {
        defaultValue = value;
        return this;
    }

    public EasyDebugBaseSaveable<T> SetSaveDataStrategy(IEasyDebugGenericDataGatherer<T>? strategy)
    {
        saveStrategy = strategy;
        return this;
    }

    /// <summary>The stored value, or the default when none is stored.</summary>
    protected T StoredOrDefault()
    {
        var key = StorageKey;
        return saveStrategy != null && saveStrategy.HasData(key) ? saveStrategy.LoadData(key) : defaultValue;
    }

    protected void Save(T value) => saveStrategy?.SaveData(value, StorageKey);
}
