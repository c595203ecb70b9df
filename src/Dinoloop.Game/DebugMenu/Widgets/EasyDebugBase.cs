using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// A row of a debug page: its background, its caption and the name its value is stored under. With no custom name
/// the caption is the name, so two rows of one kind with the same caption share a stored value.
/// </summary>
public abstract class EasyDebugBase : Component
{
    /// <summary>Raised when the set-up is finished.</summary>
    public event Action? OnFinish;

    public Image? backgroundImage;

    /// <summary>The row's caption.</summary>
    public Text? valueDescription;

    /// <summary>The custom storage name; empty for the caption.</summary>
    public string prefKey = "";

    public string PrefKey
    {
        get => string.IsNullOrEmpty(prefKey) ? valueDescription?.Value ?? "" : prefKey;
        set => prefKey = value ?? "";
    }

    /// <summary>The row's rect; the page places it.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Height of the row on its page.</summary>
    public float Height
    {
        get => RectTransform.Size.Y;
        set
        {
            var rt = RectTransform;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, value);
        }
    }

    /// <summary>Ends the set-up.</summary>
    public virtual EasyDebugBase Finish()
    {
        OnFinish?.Invoke();
        return this;
    }

    /// <summary>Stores the caption and shows it.</summary>
    public EasyDebugBase SetItemDescription(string caption)
    {
        if (valueDescription != null)
        {
            valueDescription.Value = caption ?? "";
        }
        return this;
    }

    public EasyDebugBase SetCustomItemPref(string name)
    {
        PrefKey = name;
        return this;
    }

    public EasyDebugBase SetBackgroundColor(Color color)
    {
        if (backgroundImage != null)
        {
            backgroundImage.Color = color;
        }
        return this;
    }
}
