/*
 * Holds a line of text edited in an input box. Init sets the caption, key, storage, default and
 * callback, then Finish sends the starting text through UpdateValue. Typing and resetting take the
 * same path, which keeps the text, tells the listeners, refreshes the box and saves.
 */
using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A text row: whatever is typed into its box becomes the value.</summary>
public sealed class DebugLabel : EasyDebugBaseSaveable<string>
{
    public DebugLabel()
    {
        // Both start as empty text, so a row that was never set up has no null value.
        currentValue = "";
        defaultValue = "";
    }

    public InputField? debugInputField;

    public Text? valueLabel;

    public event Action<string>? OnValueUpdated;

    public override string DebugPrefKey => "DebugLabel";

    public override EasyDebugBase Finish()
    {
        loaded = true;
        UpdateValue(StoredOrDefault());
        return base.Finish();
    }

    public void UpdateValue(string text)
    {
        currentValue = text ?? "";
        OnValueUpdated?.Invoke(currentValue);
        // Setting the box without notifying keeps this refresh from coming back as an edit.
        debugInputField?.SetTextWithoutNotify(currentValue);
        Save(currentValue);
    }

    public void UpdateValueFromInput(string text) => UpdateValue(text);

    public void ResetValue() => UpdateValue(defaultValue);

    public DebugLabelData GetDebugLabelData() => new() { data = currentValue };

    public DebugLabel OnValueChanged(Action<string>? callback)
    {
        if (callback != null)
        {
            OnValueUpdated += callback;
        }
        return this;
    }

    public DebugLabel Init(string valueName, Action<string>? onValueChanged, IEasyDebugGenericDataGatherer<string>? strategy, string prefKey, string defaultText, Color backgroundColor)
    {
        SetItemDescription(valueName);
        SetCustomItemPref(prefKey);
        SetBackgroundColor(backgroundColor);
        SetSaveDataStrategy(strategy);
        SetDefaultValue(defaultText ?? "");
        OnValueChanged(onValueChanged);
        // Finish runs last because it reads the starting value and announces it, so the callback
        // added just above receives that value too.
        Finish();
        return this;
    }

    protected override void OnDestroy() => OnValueUpdated = null;
}
