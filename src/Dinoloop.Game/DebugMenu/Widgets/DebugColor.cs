using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// A colour row: a swatch of the colour that opens and closes a colour picker under it. Every colour picked is
/// announced and saved at once.
/// </summary>
public sealed class DebugColor : EasyDebugBaseSaveable<Color>
{
    /// <summary>The key prefix, configured on the template.</summary>
    public string debugPrefKey = "DebugColor";

    public ColorPicker? colorPicker;

    public Text? valueLabel;

    /// <summary>The swatch on the row that shows the colour.</summary>
    public ColorGradient? swatch;

    /// <summary>The picker's panel, shown while the picker is open.</summary>
    public SceneObject? pickerPanel;

    /// <summary>Row height with the picker closed, and what the open picker adds.</summary>
    public float closedHeight = 110f;

    public float pickerHeight = 470f;

    private bool subscribed;

    public event Action<Color>? OnColorValueChanged;

    public override string DebugPrefKey => debugPrefKey;

    public bool IsPickerOpen => pickerPanel != null && pickerPanel.ActiveSelf;

    public override EasyDebugBase Finish()
    {
        loaded = true;
        LoadValue();
        return base.Finish();
    }

    public void LoadValue()
    {
        var key = StorageKey;
        if (saveStrategy != null && saveStrategy.HasData(key))
        {
            UpdateValue(saveStrategy.LoadData(key));
            UpdateColorPicker(currentValue);
        }
        else
        {
            UpdateColorPicker(defaultValue);
            UpdateValue(defaultValue);
        }
    }

    /// <summary>Keeps, announces and saves the colour.</summary>
    public void UpdateValue(Color color)
    {
        currentValue = color;
        if (swatch != null)
        {
            swatch.BaseColor = color;
        }
        OnColorValueChanged?.Invoke(color);
        Save(color);
    }

    /// <summary>Shows the colour in the picker without counting it as a pick.</summary>
    public void UpdateColorPicker(Color color) => colorPicker?.SetColorWithoutNotify(color);

    public void ResetValue()
    {
        currentValue = defaultValue;
        UpdateValue(currentValue);
        UpdateColorPicker(currentValue);
    }

    public DebugColorData GetDebugColorData() => new() { data = currentValue };

    /// <summary>The swatch's tap: opens or closes the picker.</summary>
    public void TogglePicker() => SetPickerOpen(!IsPickerOpen);

    public void SetPickerOpen(bool open)
    {
        if (pickerPanel == null)
        {
            return;
        }
        pickerPanel.SetActive(open);
        Height = closedHeight + (open ? pickerHeight : 0f);
    }

    public DebugColor OnValueChanged(Action<Color>? callback)
    {
        if (callback != null)
        {
            OnColorValueChanged += callback;
        }
        return this;
    }

    public DebugColor Init(string valueName, Action<Color>? onColorChanged, Color defaultColor, string prefKey, IEasyDebugGenericDataGatherer<Color>? strategy)
    {
        SetItemDescription(valueName);
        OnValueChanged(onColorChanged);
        SetDefaultValue(defaultColor);
        SetCustomItemPref(prefKey);
        SetSaveDataStrategy(strategy);
        Finish();
        return this;
    }

    protected override void Start()
    {
        if (colorPicker != null && !subscribed)
        {
            colorPicker.OnValueChanged.AddListener(UpdateValue);
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        colorPicker?.OnValueChanged.RemoveListener(UpdateValue);
        OnColorValueChanged = null;
    }
}
