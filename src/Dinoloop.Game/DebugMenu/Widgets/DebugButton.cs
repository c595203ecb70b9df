using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A button row.</summary>
public sealed class DebugButton : EasyDebugBase
{
    /// <summary>The label on the button (the row's caption).</summary>
    public Text? valueDescriptionLabel;

    /// <summary>A second line under the caption, empty unless set.</summary>
    public Text? buttonDescription;

    public Button? button;

    public event Action? OnButtonClickedEv;

    public DebugButton Init(string caption, Action? onButtonClicked)
    {
        SetItemDescription(caption);
        OnButtonClicked(onButtonClicked);
        Finish();
        return this;
    }

    public DebugButton OnButtonClicked(Action? callback)
    {
        if (callback != null)
        {
            OnButtonClickedEv += callback;
        }
        return this;
    }

    /// <summary>The button's click.</summary>
    public void OnCickledHandler() => OnButtonClickedEv?.Invoke();

    protected override void OnDestroy() => OnButtonClickedEv = null;
}
