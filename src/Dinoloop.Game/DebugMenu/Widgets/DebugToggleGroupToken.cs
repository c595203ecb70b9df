using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>One option of an option group: switching it on tells the group.</summary>
public sealed class DebugToggleGroupToken : EasyDebugBase
{
    public Text? optionDescriptionLabel;

    public Toggle? tokenToggle;

    /// <summary>Raised when the option is switched on.</summary>
    public event Action? OnOptionEnabledEv;

    public int ToggleIndex { get; set; }

    public Toggle? TokenToggle => tokenToggle;

    public DebugToggleGroupToken Init(string caption, int index, Action? onOptionEnabled)
    {
        SetItemDescription(caption);
        ToggleIndex = index;
        OnOptionEnabled(onOptionEnabled);
        Finish();
        return this;
    }

    public DebugToggleGroupToken OnOptionEnabled(Action? callback)
    {
        if (callback != null)
        {
            OnOptionEnabledEv += callback;
        }
        return this;
    }

    /// <summary>The toggle changed; only switching on counts.</summary>
    public void OnToggled(bool enabled)
    {
        if (enabled)
        {
            OnOptionEnabledEv?.Invoke();
        }
    }

    protected override void OnDestroy() => OnOptionEnabledEv = null;
}
