using System.Numerics;
using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// A number row: the value kept within [<see cref="minClamp"/>, <see cref="maxClamp"/>], stepped by the plus and minus
/// buttons, typed into the input box or dragged on the slider. Typing and dragging count only once the row is
/// finished, and text that is not a number leaves the value as it was. Every change is announced and saved at once.
/// </summary>
public abstract class DebugNumber<T> : EasyDebugBaseSaveable<T> where T : struct, INumber<T>, IMinMaxValue<T>
{
    /// <summary>A row not told otherwise steps by one and takes any value.</summary>
    protected DebugNumber()
    {
        incrementalValue = T.One;
        minClamp = T.MinValue;
        maxClamp = T.MaxValue;
    }

    public InputField? debugInputField;

    /// <summary>The caption label (the same text as <see cref="EasyDebugBase.valueDescription"/>).</summary>
    public Text? valueLabel;

    public Slider? debugSlider;

    /// <summary>The plus and minus buttons, hidden when the step is zero.</summary>
    public Button? increaseButton;

    public Button? decreaseButton;

    public T incrementalValue;

    public T minClamp;

    public T maxClamp;

    /// <summary>Raised with the value after every change.</summary>
    public event Action<T>? OnValueUpdated;

    public override EasyDebugBase Finish()
    {
        loaded = true;
        LoadValue();
        return base.Finish();
    }

    public void LoadValue() => UpdateValue(StoredOrDefault(), true);

    /// <summary>Clamps, keeps, announces, shows and saves <paramref name="value"/>; moves the slider when asked.</summary>
    public void UpdateValue(T value, bool updateSlider)
    {
        value = T.Clamp(value, T.Min(minClamp, maxClamp), T.Max(minClamp, maxClamp));
        currentValue = value;
        OnValueUpdated?.Invoke(value);
        if (updateSlider)
        {
            debugSlider?.SetValueWithoutNotify(ToSlider(value));
        }
        debugInputField?.SetTextWithoutNotify(Format(value));
        Save(value);
    }

    public void IncreaseValue() => UpdateValue(currentValue + incrementalValue, true);

    public void DecreaseValue() => UpdateValue(currentValue - incrementalValue, true);

    public void UpdateValueFromInput(string text)
    {
        if (!loaded)
        {
            return;
        }
        if (TryParse(text, out var typed))
        {
            UpdateValue(typed, true);
        }
        else
        {
            // Leave the value as it was, and show it again instead of the text that did not count.
            debugInputField?.SetTextWithoutNotify(Format(currentValue));
        }
    }

    public void UpdateValueFromSlider(float value)
    {
        if (loaded && float.IsFinite(value))
        {
            UpdateValue(FromSlider(value), false);
        }
    }

    public void ResetValue() => UpdateValue(defaultValue, true);

    public DebugNumber<T> SetIncrementalValue(T value)
    {
        incrementalValue = value;
        bool stepping = value != T.Zero;
        increaseButton?.SceneObject.SetActive(stepping);
        decreaseButton?.SceneObject.SetActive(stepping);
        LayoutControls(stepping);
        return this;
    }

    public DebugNumber<T> SetMinClamp(T value)
    {
        minClamp = value;
        if (debugSlider != null)
        {
            debugSlider.MinValue = ToSlider(value);
        }
        return this;
    }

    public DebugNumber<T> SetMaxClamp(T value)
    {
        maxClamp = value;
        if (debugSlider != null)
        {
            debugSlider.MaxValue = ToSlider(value);
        }
        return this;
    }

    public DebugNumber<T> OnValueChanged(Action<T>? callback)
    {
        if (callback != null)
        {
            OnValueUpdated += callback;
        }
        return this;
    }

    /// <summary>Sets everything at once, then finishes the row.</summary>
    public DebugNumber<T> Init(string valueName, Action<T>? onValueChanged, IEasyDebugGenericDataGatherer<T>? strategy, string prefKey, T incremental, T min, T max, T defaultNumber, Color backgroundColor)
    {
        SetItemDescription(valueName);
        SetCustomItemPref(prefKey);
        SetBackgroundColor(backgroundColor);
        SetSaveDataStrategy(strategy);
        SetIncrementalValue(incremental);
        SetMinClamp(min);
        SetMaxClamp(max);
        SetDefaultValue(defaultNumber);
        OnValueChanged(onValueChanged);
        Finish();
        return this;
    }

    /// <summary>The value as the input box shows it.</summary>
    public abstract string Format(T value);

    protected abstract bool TryParse(string text, out T value);

    protected abstract float ToSlider(T value);

    protected abstract T FromSlider(float value);

    protected override void OnDestroy() => OnValueUpdated = null;

    /// <summary>With no step buttons the input box takes their room (they share its anchors).</summary>
    private void LayoutControls(bool stepping)
    {
        if (debugInputField == null || decreaseButton == null || increaseButton == null)
        {
            return;
        }
        var field = debugInputField.RectTransform;
        var minus = decreaseButton.RectTransform;
        var plus = increaseButton.RectTransform;
        float gap = DebugMenuStyle.PADDING / 2f;
        float left = stepping ? minus.OffsetMax.X + gap : minus.OffsetMin.X;
        float right = stepping ? plus.OffsetMin.X - gap : plus.OffsetMax.X;
        field.OffsetMin = new Vector2(left, field.OffsetMin.Y);
        field.OffsetMax = new Vector2(right, field.OffsetMax.Y);
    }
}
