/*
 * Keeps an on/off value in step with a sliding switch. Init gathers the settings and calls Finish,
 * which applies the starting value at once; a tap on the row goes through OnFakeToggleClick
 * instead and animates. Both end in UpdateValue, which moves the switch, keeps the value, tells
 * the listeners and saves.
 */
using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A switch row: a tap anywhere on the row flips it, the switch sliding over.</summary>
public sealed class DebugToggle : EasyDebugBaseSaveable<bool>
{
    public SwitchToken? switchToggle;

    public Text? valueLabel;

    public event Action<bool>? OnToggleChanged;

    public override string DebugPrefKey => "DebugToggle";

    /// <summary>
    /// The switch is asked first; currentValue answers only when the row has no switch.
    /// </summary>
    public bool IsOn => switchToggle?.IsOn ?? currentValue;

    public override EasyDebugBase Finish()
    {
        loaded = true;
        UpdateValue(StoredOrDefault(), true);
        return base.Finish();
    }

    /// <summary>Switches, announces and saves; with <paramref name="instantUpdate"/> the switch jumps to its end state.</summary>
    public void UpdateValue(bool value, bool instantUpdate)
    {
        // Switch and value are both set before the event, so a listener that reads currentValue
        // gets the new state.
        switchToggle?.Set(value, instantUpdate);
        currentValue = value;
        OnToggleChanged?.Invoke(value);
        Save(value);
    }

    /// <summary>The row's tap: the other state, animated.</summary>
    public void OnFakeToggleClick() => UpdateValue(!IsOn, false);

    public void ResetValue() => UpdateValue(defaultValue, true);

    public DebugBoolData GetDebugBoolData() => new() { data = currentValue };

    public DebugToggle OnValueChanged(Action<bool>? callback)
    {
        if (callback != null)
        {
            OnToggleChanged += callback;
        }
        return this;
    }

    public DebugToggle Init(string valueName, Action<bool>? onValueChanged, string prefKey, IEasyDebugGenericDataGatherer<bool>? strategy, bool defaultOn, Color? backgroundColor = null)
    {
        SetItemDescription(valueName);
        SetCustomItemPref(prefKey);
        // Leaving the colour out keeps the background the template gave the row.
        if (backgroundColor is { } c)
        {
            SetBackgroundColor(c);
        }
        SetSaveDataStrategy(strategy);
        SetDefaultValue(defaultOn);
        OnValueChanged(onValueChanged);
        // Finish announces the starting value, so the callback has to be subscribed before it.
        Finish();
        return this;
    }

    protected override void OnDestroy() => OnToggleChanged = null;
}
